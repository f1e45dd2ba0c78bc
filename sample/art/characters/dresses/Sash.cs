using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>The big bow at the back of a waist, whose ends lie on the skirt and flutter.</summary>
internal static class Sash
{
    /// <param name="lift">How far off the skirt's form the ends must lie to clear its folds.</param>
    public static void TieBehind(Part dress, Skirt skirt, float lift, Finish finish, Color color)
    {
        var knot = Bodices.OnTrunk(0.5f, Figure.Waist + 0.008f, 0.022f);
        var bow = Ornaments.Bow().Placed(knot, new Vector3(0f, 0.45f, -1f), 0.105f);
        dress.Add(finish, bow.Tinted(color).Skinned(BodyWeights.At(knot)));

        Spline[] ends = [End(-1f), End(1f)];
        var lines = ends.Select(end => Steps(0.25f, 1f, 4).Select(end.At));
        var chains = dress.Hang("sash", Swing.Ribbon, Skeleton.Root, lines);
        foreach (var end in ends)
        {
            dress.Add(finish, Ornaments.Ribbon(end, 0.06f, 10).InsideOut().Tinted(color).Skinned(chains.Weigh));
        }

        Spline End(float side) => new(
            knot,
            skirt.At(0.5f + side * 0.025f, 0.05f, lift * 0.6f),
            skirt.At(0.5f + side * 0.04f, 0.16f, lift * 0.8f),
            skirt.At(0.5f + side * 0.045f, 0.31f, lift));
    }
}
