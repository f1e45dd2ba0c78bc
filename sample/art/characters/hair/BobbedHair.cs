/*
 * Builds the bob from the inside out: fringe and side locks, a shaded under layer, the visible
 * outer layer, then the ornaments. Fall shapes both layers and the spring chains, so the chains
 * run where the hair does. Hang has to come before the locks that take its weights; the fringe,
 * side locks and ornaments move with the head alone.
 */
using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A chestnut bob that curls under at the jaw, with a swept fringe held by a crescent clip.</summary>
internal static class BobbedHair
{
    /// <summary>
    /// Still three quarters wide at 94% of the length, which gives a cut edge instead of points.
    /// Setting a taper also turns off Hairdo's quick widening at the root.
    /// </summary>
    private static readonly Profile Blunt = new((0f, 0.3f), (0.25f, 0.9f), (0.8f, 1f), (0.94f, 0.75f), (1f, 0.1f));

    public static Part Make()
    {
        var hair = new Hairdo("c001_hair_bob", Hex(0x9C6858), Hex(0xC88C78), 1.33f);
        Fringes.Swept(hair, 1f);
        Fringes.SideLocks(hair, 295f);
        var chains = Steps(85f, 275f, 5).Select(degrees => Steps(0.55f, 1f, 3).Select(Fall(degrees, 0f, 0f).At));
        var weigh = hair.Hang("bob", Skeleton.Head, chains);
        // These locks lie 8 mm closer to the head and darker, so gaps in the outer layer show
        // hair.
        foreach (var degrees in Steps(88f, 272f, 9))
        {
            var line = Fall(degrees, -8f, 0f);
            hair.Add(new Tress(line.At, 0.07f) { Depth = 0.3f, Taper = Blunt, Plumpness = 0.15f, Weigh = weigh });
        }

        foreach (var degrees in Steps(76f, 284f, 16))
        {
            var line = Fall(degrees, 2f * Scatter(degrees), 3f * Scatter(degrees + 1f));
            hair.Add(new Tress(line.At, 0.052f, 20) { Weigh = weigh, Taper = Blunt });
        }

        var clip = At(50f, 142f, 25f);
        hair.Pin(Finish.Gold, Ornaments.Crescent().Placed(clip, Outward(clip), 0.018f));
        var pearls = Forms.Ball(At(54f, 140f, 25f), 0.005f) + Forms.Ball(At(58f, 162f, 22f), 0.004f);
        hair.Pin(Finish.Polished, pearls.Tinted(Cream));
        return hair.Part;
    }

    /// <summary>
    /// Stray grows towards the tip, so locks part at the ends but not at the roots. The last fall,
    /// 316, is 159 mm below the head's widest part, at a height of about 1.325, just past 1.33
    /// where the end colour is reached.
    /// </summary>
    private static Spline Fall(float degrees, float lift, float stray) => new(
        At(degrees, 2f, 11f),
        At(degrees, 55f, 15f + lift),
        At(degrees, 120f, 19f + lift),
        At(degrees, 195f, 23f + lift),
        At(degrees + stray * 0.3f, 258f, 23f + lift),
        At(degrees + stray * 0.7f, 300f, 8f + lift),
        At(degrees + stray, 316f + stray * 0.3f, -20f + lift));
}
