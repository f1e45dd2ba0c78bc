/*
 * Shapes the furnishings from lathed, swept and flat surfaces and adds them to the pieces it is
 * given. AddTo sets things on the floor, and each builder models about the origin of its own Spot,
 * which turns and moves the result into place. HangPictures and HangScreen start from wall spots
 * instead and put their frames into the room piece, so those are baked into the lightmap with the
 * walls.
 */
using Qelt.SampleArt.Characters;
using static System.MathF;
using static Qelt.SampleArt.Atelier.Joinery;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Atelier;

/// <summary>What makes the studio comfortable: a table with flowers, a lamp, hat boxes, a pouf and pictures.</summary>
internal static class Furniture
{
    public static void AddTo(Piece piece)
    {
        // The half turn applies to offsets too: (-0.86, 0, -1.3) ends up at x = 0.86, z = 1.3 in
        // the room.
        var floor = new Spot(piece, Vector3.Up * Shell.FloorY, 180f);
        AddTable(floor.Offset(-0.86f, 0f, -1.3f));
        AddLamp(floor.Offset(-1.6f, 0f, -1.6f));
        AddHatBoxes(floor.Offset(1.55f, 0f, -1.6f));
        AddPouf(floor.Offset(-1.5f, 0f, -0.2f));
    }

    public static void HangPictures(Piece piece)
    {
        AddSketch(Shell.BackWall(piece).Offset(1.55f, 1.85f, 0f), 0);
        AddSketch(Shell.BackWall(piece).Offset(-1.55f, 2.15f, 0f), 1);
        AddSketch(Shell.BackWall(piece).Offset(2.02f, 1.55f, 0f), 2);
        foreach (var index in Enumerable.Range(0, Paintings.SketchCount))
        {
            AddSketch(Shell.SideWall(piece, -1f).Offset(0.6f + 0.6f * index, 1.6f + 0.2f * (index % 2), 0f), index);
        }
    }

    /// <summary>
    /// The pane goes into a piece of its own while its frame stays with the room. Both use the same
    /// centre and size, so the edge of the pane runs along the middle of the moulding. The flipped
    /// X coordinate mirrors whatever picture is shown.
    /// </summary>
    public static void HangScreen(Piece room, Piece screen)
    {
        var center = new Vector3(0.9f, 1.7f, 0.01f);
        Shell.SideWall(room, 1f).Brass(Frame(center, 1f, 0.58f, 0.04f));
        Shell.SideWall(screen, 1f)
            .Add(Finishes.Glow, Pane(center, 1f, 0.58f).Mapped(vertex => vertex.Uv with { X = 1f - vertex.Uv.X }));
    }

    private static void AddTable(Spot spot)
    {
        const float TopY = 0.68f;
        (float, float)[] stem =
        [
            (0.05f, 0.65f), (0.02f, 0.58f), (0.04f, 0.42f), (0.018f, 0.25f), (0.035f, 0.08f), (0.16f, 0.02f),
            (0.17f, 0f),
        ];
        // A drum stands on its base, so it is lowered by its own thickness: it fills 0.65 to 0.68,
        // and the stem's profile starts at 0.65 to meet it.
        spot.Paint(Palette.Cream, Drum(0.26f, 0.03f, 24).At(Vector3.Up * (TopY - 0.03f)));
        spot.Paint(Palette.Cream, Forms.Lathe(12, stem).Grounded(0.4f));
        spot.Brass(Hoop(0.26f, TopY - 0.02f, 0.007f, 24));

        var vase = spot.Offset(0f, TopY, 0f);
        vase.Paint(
            Palette.Mint,
            Forms.Lathe(12, (0.05f, 0.2f), (0.032f, 0.16f), (0.065f, 0.09f), (0.06f, 0.04f), (0.035f, 0f)));
        AddBouquet(vase.Offset(0f, 0.2f, 0f));
    }

    private static void AddBouquet(Spot mouth)
    {
        const int Blooms = 16;
        Color[] colors = [Palette.Rose, Palette.Blush, Palette.Cream, Palette.Blush, Palette.Lavender];
        for (var index = 0; index < Blooms; index++)
        {
            // Turning by the golden ratio spreads them evenly over a dome.
            var lean = 1.25f * Sqrt((float)index / Blooms);
            // Bloom 0 points straight up and bloom 15 leans 1.21 radians, about 69 degrees. The
            // square root gives the wider outer rings more blooms, which keeps the density even.
            var heading = Around(index * 0.618f) * Sin(lean) + Vector3.Up * Cos(lean);
            var petals = Forms.Lathe(15, 5, v => new Vector2(Sin(PI * v), 0.7f * Cos(PI * v)))
                .Moved(vertex => vertex.Position * (1f + 0.12f * Wave(vertex.Uv.X * 5f + vertex.Uv.Y * 2f)))
                .Smoothed()
                .Tinted(vertex => Palette.Shadow(0.7f * Bell(vertex.Uv.Y, 0.12f)));
            var bloom = petals.Placed(heading * 0.15f, Quaternion.FromTo(Vector3.Up, heading), 0.04f);
            mouth.Paint(colors[index % colors.Length], bloom);

            // Leaves tilt further with the index, up to 56.25 degrees, and steps of 97 degrees
            // keep any two from sharing a heading.
            var leaf = Forms.Ball(Vector3.Forward * 0.12f, new Vector3(0.025f, 0.005f, 0.07f), 6);
            mouth.Paint(
                Palette.Leaf, leaf.Placed(Vector3.Zero, Quaternion.Euler(-60f * index / Blooms, index * 97f, 0f)));
        }
    }

    private static void AddLamp(Spot spot)
    {
        spot.Brass(Forms.Lathe(10, (0.012f, 1.45f), (0.012f, 0.1f), (0.03f, 0.05f), (0.15f, 0.02f), (0.16f, 0f)));
        // The hoops trim the rims of the shade, so their radii and heights repeat two points of
        // its profile below and must change with them.
        spot.Brass(Hoop(0.22f, 1.38f, 0.007f) + Hoop(0.11f, 1.68f, 0.007f));
        var shade = Forms.Lathe(20, (0f, 1.68f), (0.11f, 1.68f), (0.145f, 1.53f), (0.22f, 1.38f), (0f, 1.42f));
        // BakedRoom treats this finish as a light source, so the shade also brightens the baked
        // walls and floor.
        spot.Add(Finishes.Glow, shade
            .Tinted(vertex => Color.Lerp(Palette.Hex(0xF9CDB4), Palette.Hex(0xFFF4D8), vertex.Uv.Y * 1.4f)));
    }

    private static void AddHatBoxes(Spot spot)
    {
        foreach (var (radius, height, color) in new[]
        {
            (0.27f, 0.26f, Palette.Lavender), (0.22f, 0.2f, Palette.Mint), (0.16f, 0.16f, Palette.Rose),
        })
        {
            spot.Paint(color, Drum(radius, height, 20).Grounded(height));
            // The lid rises 0.005 above its box, and the next box starts at the box's height, so
            // it sinks slightly into the lid and leaves no gap.
            spot.Paint(Palette.Cream, Drum(radius + 0.008f, 0.05f, 20).At(Vector3.Up * (height - 0.045f)));
            spot.Brass(Hoop(radius + 0.008f, height - 0.045f, 0.005f));
            // The spot carries the stack upwards: the boxes stand at 0, 0.26 and 0.46, each 0.02
            // further to the side.
            spot = spot.Offset(0.02f, height, 0f);
        }
    }

    private static void AddPouf(Spot spot)
    {
        const float Segments = 10f;
        var cushion = Forms.Lathe(40, 10, v => new Vector2(0.3f * Arch(v, 0.6f), 0.2f + 0.19f * Cos(PI * v)))
            .Moved(vertex => vertex.Position + vertex.Normal * Puff(vertex.Uv));
        spot.Paint(Palette.Rose, cushion.Smoothed().Grounded(0.3f));
        spot.Brass(Forms.Ball(Vector3.Up * 0.39f, new Vector3(0.035f, 0.015f, 0.035f)));

        // Abs turns the troughs into bumps as well, so five waves make ten segments.
        static float Puff(Vector2 uv) => 0.02f * Abs(Wave(uv.X * Segments / 2f)) * Arch(uv.Y);
    }

    private static void AddSketch(Spot spot, int index)
    {
        spot.Brass(Frame(Vector3.Forward * 0.01f, 0.36f, 0.48f, 0.025f));
        // Squeezes the pane's coordinates into one column of the shared picture: index 1 shows 1/3
        // to 2/3 of its width. The index must stay below SketchCount.
        spot.Add(Finishes.Sketches, Pane(Vector3.Forward * 0.01f, 0.36f, 0.48f)
            .Mapped(vertex => vertex.Uv with { X = (index + vertex.Uv.X) / Paintings.SketchCount }));
    }
}
