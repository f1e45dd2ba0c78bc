using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>The plain shapes that the room and its furniture are put together from.</summary>
internal static class Joinery
{
    /// <summary>A flat rectangle that faces +Z.</summary>
    public static Surface Pane(Vector3 center, float width, float height) =>
        Surface.Sheet(1, 1, (u, v) => center + new Vector3((u - 0.5f) * width, (0.5f - v) * height, 0f));

    /// <summary>A box with crisp edges and faces of one shade each.</summary>
    public static Surface Block(Vector3 center, Vector3 size) => Surface.Join(
        from facing in new[] { Vector3.Right, Vector3.Up, Vector3.Forward }.SelectMany(axis => new[] { axis, -axis })
        select Pane(new Vector3(0f, 0f, 0.5f), 1f, 1f).Placed(Vector3.Zero, facing)
            .Moved(vertex => center + vertex.Position * size));

    /// <summary>Four mouldings round a rectangle that faces +Z.</summary>
    public static Surface Frame(Vector3 center, float width, float height, float moulding) =>
        (Block(new(width / 2f, 0f, 0f), new(moulding, height + moulding, moulding)).OnBothSides()
            + Block(new(0f, height / 2f, 0f), new(width - moulding, moulding, moulding))
            + Block(new(0f, -height / 2f, 0f), new(width - moulding, moulding, moulding))).At(center);

    /// <summary>A cylinder that stands on y = 0, with a softened rim.</summary>
    public static Surface Drum(float radius, float height, int sides = 16)
    {
        var bevel = Min(radius, height) * 0.12f;
        return Forms.Lathe(
            sides,
            (0f, height),
            (radius - bevel * 1.5f, height),
            (radius - bevel, height),
            (radius, height - bevel),
            (radius, 0f));
    }

    /// <summary>A level ring of cord.</summary>
    public static Surface Hoop(float radius, float height, float thickness, int sides = 20) =>
        Forms.Cord(t => Around(t) * radius + Vector3.Up * height, thickness, sides);

    public static Surface At(this Surface surface, Vector3 position, float degrees = 0f) =>
        surface.Placed(position, Quaternion.Euler(0f, degrees, 0f));

    /// <summary>Darkens a thing towards its foot, where little light reaches.</summary>
    public static Surface Grounded(this Surface surface, float reach) =>
        surface.Tinted(vertex => Palette.Shadow(0.55f * Ramp(reach, 0f, vertex.Position.Y)));
}

/// <summary>A place in the room. What is added there is modelled about the origin, facing +Z.</summary>
internal readonly record struct Spot(Piece Piece, Vector3 Position, float Degrees)
{
    public void Add(Finish finish, Surface surface) => Piece.Add(finish, surface.At(Position, Degrees));

    public void Paint(Color color, Surface surface) => Add(Finishes.Paint, surface.Tinted(color));

    public void Brass(Surface surface) => Add(Finishes.Brass, surface);

    /// <summary>A place given from this one.</summary>
    public Spot Offset(float x, float y, float z, float degrees = 0f) =>
        new(Piece, Position + Quaternion.Euler(0f, Degrees, 0f) * new Vector3(x, y, z), Degrees + degrees);
}
