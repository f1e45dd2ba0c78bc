/*
 * Builds the room around the origin, split between two pieces that the caller passes to AddTo.
 * AddTo hangs one AddWall on each of four spots, lays two Level sheets as floor and ceiling, and
 * ends with the dais. BackWall and SideWall also anchor things that other classes stand or hang
 * there, so a change to the wall constants moves those too.
 */
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Atelier.Joinery;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>Floor, walls and ceiling, and the dais whose top is the origin. They show only from inside.</summary>
internal static class Shell
{
    /// <summary>
    /// The dais is a drum of height -FloorY standing at this level, which brings its top to 0.
    /// </summary>
    public const float FloorY = -0.1f;

    private const float HalfWidth = 2.4f;
    private const float BackZ = 2.1f;
    private const float FrontZ = -5.1f;
    private const float Height = 3.7f;
    private const float DadoHeight = 0.8f;
    private const float PanelWidth = 0.6f;

    /// <summary>The foot of the wall behind the dais. Its +X is the viewer's left.</summary>
    public static Spot BackWall(Piece piece) => new(piece, new Vector3(0f, FloorY, BackZ), 180f);

    /// <summary>The foot of a side wall, level with the dais: -1 is the viewer's left, 1 the right.</summary>
    public static Spot SideWall(Piece piece, float side) => new(piece, new(side * HalfWidth, FloorY, 0f), -90f * side);

    /// <param name="opening">Gets the ceiling and the front wall, which the baked light comes in through.</param>
    public static void AddTo(Piece room, Piece opening)
    {
        const float MiddleZ = (BackZ + FrontZ) / 2f;
        AddWall(BackWall(room), HalfWidth * 2f);
        AddWall(new Spot(opening, new Vector3(0f, FloorY, FrontZ), 0f), HalfWidth * 2f);
        // The side walls are turned opposite ways, so their own +X runs opposite ways along Z.
        // Their shifts need opposite signs, 1.5 and -1.5, to bring both middles to Z = -1.5.
        AddWall(SideWall(room, -1f).Offset(-MiddleZ, 0f, 0f), BackZ - FrontZ);
        AddWall(SideWall(room, 1f).Offset(MiddleZ, 0f, 0f), BackZ - FrontZ);

        room.Add(Finishes.Parquet, Level(FloorY).Mapped(vertex => FromAbove(vertex) * 1.1f));
        opening.Add(Finishes.Glow, Level(FloorY + Height).InsideOut().Tinted(Palette.Hex(0xEEDCE8)));
        AddDais(new Spot(room, Vector3.Up * FloorY, 0f));
    }

    private static Vector2 FromAbove(Vertex vertex) => new(vertex.Position.X, vertex.Position.Z);

    /// <summary>
    /// Shade depends on the distance to the nearest side or back wall: 0.6 at the wall, none from
    /// 0.8 inwards. The front edge is not in the Min, so it stays light.
    /// </summary>
    private static Surface Level(float y) => Surface
        .Sheet(12, 18, (u, v) => new Vector3(Mix(-HalfWidth, HalfWidth, u), y, Mix(FrontZ, BackZ, v)))
        .Tinted(vertex => Palette.Shadow(
            0.6f * Ramp(0.8f, 0f, Min(HalfWidth - Abs(vertex.Position.X), BackZ - vertex.Position.Z))));

    private static void AddWall(Spot wall, float length)
    {
        var paper = Surface.Sheet(12, 8, (u, v) => new Vector3((u - 0.5f) * length, Mix(Height, DadoHeight, v), 0f));
        // Dividing the position keeps a repeat at 0.3 on walls of 4.8 and 7.2 alike.
        wall.Add(Finishes.Wallpaper, paper.Mapped(vertex => vertex.Position.XY / -0.3f).Tinted(Corners));
        wall.Paint(Palette.Cream, Pane(new(0f, DadoHeight / 2f, 0f), length, DadoHeight).Grounded(DadoHeight));
        wall.Paint(Palette.Cream, Block(new(0f, DadoHeight, 0.02f), new(length, 0.05f, 0.05f)));
        wall.Paint(Palette.Cream, Block(new(0f, 0.06f, 0.012f), new(length, 0.12f, 0.025f)).Grounded(0.3f));
        wall.Paint(Palette.Cream, Block(new(0f, Height - 0.08f, 0.04f), new(length, 0.16f, 0.08f)));

        var panels = (int)Round(length / PanelWidth);
        // The range is twice as wide as needed because x is halved below: 8 panels on a 4.8 wall
        // get centres from -2.1 to 2.1, 0.6 apart.
        foreach (var x in Steps(PanelWidth - length, length - PanelWidth, panels))
        {
            wall.Brass(Frame(new(x / 2f, 0.45f, 0f), PanelWidth - 0.14f, 0.48f, 0.012f));
        }

        // The two halves add up, so the shade is 0.5 at a wall's end low down and 1 where that end
        // meets the ceiling.
        Color Corners(Vertex vertex) => Palette.Shadow(
            0.5f * Ramp(0.7f, 0f, length / 2f - Abs(vertex.Position.X)) + 0.5f * Ramp(2f, Height, vertex.Position.Y));
    }

    private static void AddDais(Spot floor)
    {
        const float RugRadius = 1.15f;
        floor.Add(Finishes.Rug, Drum(RugRadius, 0.012f, sides: 48)
            .Mapped(vertex => FromAbove(vertex) / (2f * RugRadius) + new Vector2(0.5f)));
        floor.Paint(Palette.Blush, Drum(0.62f, 0.055f, sides: 48).Grounded(0.06f));
        floor.Paint(Palette.Cream, Drum(0.54f, -FloorY, sides: 48));
        floor.Brass(Hoop(0.542f, 0.06f, 0.008f, sides: 48));
    }
}
