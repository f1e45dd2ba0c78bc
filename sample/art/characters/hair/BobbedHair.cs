using static Qelt.SampleArt.Characters.Hairdo;
using static Qelt.SampleArt.Characters.Palette;
using static Qelt.SampleArt.Characters.Shaping;

namespace Qelt.SampleArt.Characters;

/// <summary>A chestnut bob that curls under at the jaw, with a swept fringe held by a crescent clip.</summary>
internal static class BobbedHair
{
    public static Part Make()
    {
        var hair = new Hairdo("c001_hair_bob", Hex(0x8E5646), Hex(0xB87660), 1.33f);
        Fringes.Swept(hair, 1f);
        Fringes.SideLocks(hair, 295f);
        var chains = Steps(85f, 275f, 5).Select(degrees => Steps(0.55f, 1f, 3).Select(Fall(degrees, 0f, 0f).At));
        var weigh = hair.Hang("bob", Skeleton.Head, chains);
        foreach (var degrees in Steps(88f, 272f, 9))
        {
            hair.Add(new Tress(Fall(degrees, -8f, 0f).At, 0.07f) { Depth = 0.45f, Plumpness = 0.15f, Weigh = weigh });
        }

        foreach (var degrees in Steps(76f, 284f, 16))
        {
            var line = Fall(degrees, 2f * Scatter(degrees), 8f * Scatter(degrees + 1f));
            hair.Add(new Tress(line.At, 0.046f, 16) { Weigh = weigh });
        }

        var clip = At(50f, 142f, 21f);
        hair.Pin(Finish.Gold, Ornaments.Crescent().Placed(clip, Outward(clip), 0.018f));
        hair.Pin(Finish.Polished, (Forms.Ball(At(54f, 140f, 21f), 0.005f) + Forms.Ball(At(58f, 162f, 19f), 0.004f)).Tinted(Cream));
        return hair.Part;
    }

    private static Spline Fall(float degrees, float lift, float stray) => new(
        At(degrees, 4f, 4f),
        At(degrees, 60f, 11f + lift),
        At(degrees, 125f, 15f + lift),
        At(degrees, 195f, 19f + lift),
        At(degrees + stray * 0.3f, 255f, 19f + lift),
        At(degrees + stray * 0.7f, 292f, 3f + lift),
        At(degrees + stray, 306f + stray * 0.5f, -24f + lift));
}
