/*
 * Plays the wardrobe and makeup pages by input scripts and compares what the Lua side says she
 * wears with what the scene shows. Start and StartOnTheTitle set the Lua global "outfit", which
 * Worn and HandLayerWeight read, so one of them has to run first. Replay feeds a script to the
 * window frame by frame. Worn lists item ids from Lua, while ShownParts and BerryPixels look at
 * the meshes and the rendered picture. Script coordinates count from the top-left corner, scene
 * points from the bottom.
 */
using System.Globalization;
using Qelt.Cloth;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Player;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>The sample's wardrobe and makeup pages, played through replayed input at 540 x 960.</summary>
public sealed class WardrobeTests
{
    /// <summary>
    /// A plain number is a frame and "+n" counts from the line before, so the presses fall on
    /// frames 30, 35, 65, 70 and so on up to 150. The longer gaps follow a tap on a tab, before a
    /// card is tapped.
    /// </summary>
    private const string Dressing = """
        30  tap 210 860     # the mint recolour
        +5  tap 175 759     # Hair
        +30 tap 270 860     # the twin tails
        +5  tap 270 860     # which she keeps on
        +5  tap 270 759     # Shoes
        +30 tap 270 860     # the heels
        +5  tap 365 759     # Extras
        +30 tap 90 860      # the hat
        +5  tap 330 860     # the phone
        +5  tap 90 860      # the hat comes off
        """;

    /// <summary>
    /// In alphabetical order, as Worn sorts the ids. The hat is missing because its second tap
    /// takes it off.
    /// </summary>
    private const string Dressed = "dress_rosebud_mint hair_tails phone shoes_heels";

    [Fact]
    public void A_replay_dresses_and_paints_her()
    {
        using var scripts = Start("wardrobe");
        Replay(scripts, Dressing);

        Assert.Equal(Dressed, Worn(scripts));
        // The mint dress is a recolour, shown by the mesh of the plain rosebud dress. The phone is
        // not among the clothes.
        Assert.Equal(["c001_dress_rosebud", "c001_hair_tails", "c001_shoes_heels"], ShownParts());
        Assert.Equal(0.04, (double)scripts.Evaluate("outfit.liora.helper:GetHeel()")!, 0.001);

        // At the table she lets the phone down, out of the close view, and holds it up again as she leaves.
        scripts.Run("pages.open('makeup')");
        // Each replay counts its frames from 1, so this tap comes 100 frames after the page was
        // opened.
        Replay(scripts, "100 tap 330 860");
        Assert.Equal(0, BerryPixels(scripts));
        Assert.Equal(0.0, HandLayerWeight(scripts));

        // This stroke passes below her eyes but misses her lips, so it must leave no paint.
        Replay(scripts, "1 drag 270 400 270 300");
        Assert.Equal(0.0, scripts.Evaluate("outfit.liora.face:coverage()"));

        // Half a stroke over the lips paints a part of them. The item joins the outfit only with a
        // finished coat, so what she wears is unchanged.
        Replay(scripts, "1 drag 180 525 245 525");
        Assert.InRange((double)scripts.Evaluate("outfit.liora.face:coverage()")!, 0.1, 0.8);
        var partly = BerryPixels(scripts);
        Assert.NotEqual(0, partly);
        Assert.Equal(Dressed, Worn(scripts));

        Replay(scripts, "1 drag 200 515 340 515\n+15 drag 340 535 200 535");
        Assert.Contains("lipstick_berry", Worn(scripts), StringComparison.Ordinal);

        // The finished coat sets off a burst of stars before her face, each time scattered anew, for 1.5 s: 90 frames
        // of the tests' step of 1/60 s.
        scripts.Game.RunFrames(100);
        Assert.True(BerryPixels(scripts) > partly);

        scripts.Run("pages.back()");
        scripts.Game.RunSeconds(1);
        Assert.Equal(1.0, HandLayerWeight(scripts));
    }

    [Fact]
    public void The_outfit_is_on_her_at_the_next_start_and_after_a_restart()
    {
        using var data = new TestFolder();
        using (var first = Start("wardrobe", data))
        {
            Replay(first, Dressing);
        }

        using var second = Start("title", data);
        Assert.Equal(Dressed, Worn(second));

        second.Run("QELTApp.NeedRestart = true");
        second.Game.RunFrames(TestScripts.RestartFrames);
        second.Game.RunUntil(() => !UIManager.IsOpen("ui_loading"));
        // Worn and the wait below read this global, so it is set anew after the restart.
        second.Run("outfit = require 'outfit'");
        second.Game.RunUntil(() => second.Evaluate("outfit.liora ~= nil") is true);

        Assert.Equal(Dressed, Worn(second));
        Assert.Equal(["c001_dress_rosebud", "c001_hair_tails", "c001_shoes_heels"], ShownParts());
    }

    // 0.1, 0.45 and 0.7 s from press to press, each click held 80 ms as a hand holds it.
    [Theory]
    [InlineData(6)]
    [InlineData(27)]
    [InlineData(42)]
    public void A_double_click_on_the_title_button_opens_the_wardrobe_and_leaves_her_dress_alone(int frames)
    {
        using var scripts = StartOnTheTitle();
        var before = Worn(scripts);

        // The first card of the wardrobe comes up under the button.
        var at = WardrobeButton();
        // Both taps use the position measured on the title page, so the second press falls on
        // whatever has come up there.
        Replay(scripts, $"1 tap {at} for 5\n+{frames} tap {at} for 5");
        scripts.Game.RunSeconds(1);

        Assert.NotNull(OnPage("wardrobe"));
        Assert.Equal(before, Worn(scripts));
    }

    [Fact]
    public void A_tap_elsewhere_just_after_the_wardrobe_has_faded_in_still_lands()
    {
        using var scripts = StartOnTheTitle();

        // The second press comes 30 frames, or half a second, after the first, on the card of the
        // mint recolour.
        Replay(scripts, $"1 tap {WardrobeButton()} for 5\n+30 tap 210 860");

        Assert.Contains("dress_rosebud_mint", Worn(scripts), StringComparison.Ordinal);
    }

    // Three strokes back and forth over each place that the hint names, as a player rubs: the middle of her lips, her
    // cheeks, her eyelids.
    [Theory]
    [InlineData(112, 90, "lipstick_rose", "258 522")]
    [InlineData(270, 90, "blush_petal", "150 465 380 465")]
    [InlineData(270, 210, "blush_peach", "150 465 380 465")]
    [InlineData(270, 330, "blush_starlit", "150 465 380 465")]
    [InlineData(428, 90, "eyeshadow_lavender", "180 392 345 392")]
    public void One_pass_of_the_same_rubbing_finishes_each_kind_of_makeup(int tab, int card, string item, string places)
    {
        using var scripts = Start("makeup");
        Replay(scripts, $"100 tap {tab} 759\n+30 tap {card} 860");

        // Pairs the numbers as x and y: "150 465 380 465" gives the places (150, 465) and (380,
        // 465), one for each cheek.
        var centres = places.Split(' ').Select(number => int.Parse(number, CultureInfo.InvariantCulture)).Chunk(2);
        foreach (var centre in centres)
        {
            var (x, y) = (centre[0], centre[1]);
            // Three strokes 60 pixels long and 10 apart, a new one every 12 frames. For the lips
            // at 258 522 they run from x 228 to 288 and back at y 512, 522 and 532.
            Replay(scripts, FormattableString.Invariant($"""
                1   drag {x - 30} {y - 10} {x + 30} {y - 10}
                +12 drag {x + 30} {y} {x - 30} {y}
                +12 drag {x - 30} {y + 10} {x + 30} {y + 10}
                """));
        }

        Assert.Contains(item, Worn(scripts), StringComparison.Ordinal);
    }

    [Fact]
    public void A_twirl_is_no_teleport_to_her_skirt()
    {
        using var scripts = Start("wardrobe");
        Replay(scripts, "60 tap 45 675");
        var skirt = Liora().GetComponentInChildren<ClothParticleManager>()!;
        var hasTurnedHerBack = false;

        // 120 frames are two seconds. The flag is checked after every frame, as a reset could last
        // for just one.
        for (var frame = 0; frame < 120; frame++)
        {
            scripts.Game.RunFrames();
            hasTurnedHerBack |= Liora().Transform.Forward.Z > 0.9f;
            Assert.False(skirt.resetPos);
        }

        // Without a real turn the loop above would pass and prove nothing.
        Assert.True(hasTurnedHerBack);
    }

    [Fact]
    public void Each_photograph_gets_a_file_of_its_own()
    {
        using var scripts = Start("wardrobe");
        // The middle tap closes the first photograph. The two are taken ten frames apart, so their
        // names must differ even within one second.
        Replay(scripts, "30 tap 490 48\n+5 tap 270 400\n+5 tap 490 48");

        var files = Directory.GetFiles(scripts.Game.Data.PathOf("Photos"), "*.png");
        Assert.Equal(2, files.Length);
        var photograph = ImageCodec.Decode(File.ReadAllBytes(files[0]))!;
        Assert.Equal((1080, 1440), (photograph.Width, photograph.Height));
        Assert.Equal("Saved to your photos", Label("File"));
        Assert.Equal("Tap anywhere to close", Label("Hint"));

        // Single throws unless exactly one active label has this name, so a hidden or doubled
        // label fails the test.
        static string Label(string name) => SceneObject.FindComponents<RichText>()
            .Single(label => label.Name == name && label.IsActiveAndEnabled).Text;
    }

    private static double HandLayerWeight(TestScripts scripts) =>
        (double)scripts.Evaluate("outfit.liora.animator:GetLayerWeight(1)")!;

    private static TestScripts Start(string page, TestFolder? data = null)
    {
        var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        scripts.Run($"outfit, pages = require 'outfit', require 'pages'; pages.open('{page}')");
        return scripts;
    }

    /// <summary>
    /// Sends each frame's input before running that frame. Two frames follow the last input, so
    /// that its effects are in place when the caller looks.
    /// </summary>
    private static void Replay(TestScripts scripts, string input)
    {
        var replay = InputReplay.Parse(input, "input");
        for (var frame = 1; frame <= replay.LastFrame + 2; frame++)
        {
            replay.SendInput(frame, scripts.Game.Window);
            scripts.Game.RunFrames();
        }
    }

    private static string Worn(TestScripts scripts)
    {
        // An empty slot assigns nil, which adds nothing to the table. The list is global because
        // the Evaluate call below reads it, and sorted so that the order of slots does not matter.
        scripts.Run("""
            ids = {}
            for _, slot in ipairs(require("catalogue").slots) do
                ids[#ids + 1] = outfit.itemIn(slot) and outfit.itemIn(slot).id
            end
            table.sort(ids)
            """);
        return (string)scripts.Evaluate("table.concat(ids, ' ')")!;
    }

    private static TestScripts StartOnTheTitle()
    {
        var scripts = new TestScripts(TestGame.StartSample());
        scripts.Game.RunUntil(() => OnPage("title") != null);
        scripts.Game.RunSeconds(2);
        scripts.Run("outfit = require 'outfit'");
        return scripts;
    }

    /// <summary>
    /// Turns the point round for the scripts: in a window 960 high, 300 from the bottom becomes
    /// 660. The invariant culture keeps the numbers readable to the parser.
    /// </summary>
    private static string WardrobeButton()
    {
        var button = Vector2.Round(TestScreens.PointOf(OnPage("title/Menu/wardrobe")!.Transform));
        return FormattableString.Invariant($"{button.X} {Screen.Height - button.Y}");
    }

    /// <summary>
    /// Null while the page is not there, which the callers use as their test for an open page.
    /// </summary>
    private static SceneObject? OnPage(string path) => SceneObject.Find($"/UIRoot/UICanvas/Shell/Pages/{path}");

    private static SceneObject Liora() => SceneObject.Find("/Set/c001")!;

    /// <summary>
    /// Cuts the last two characters off each mesh name, so "c001_dress_rosebud_0" becomes
    /// "c001_dress_rosebud". Each name must end in such a suffix.
    /// </summary>
    private static string[] ShownParts() =>
    [
        .. Liora().Transform.Find("clothes")!.GetComponentsInChildren<SkinnedMeshRenderer>()
            .Select(mesh => mesh.Name[..^"_0".Length])
            .Order(StringComparer.Ordinal),
    ];

    /// <summary>The dark red pixels round her mouth.</summary>
    private static int BerryPixels(TestScripts scripts)
    {
        var picture = scripts.Game.Capture();
        // Range takes a start and a count: columns 200 to 329 and rows 400 to 469, counted from
        // the bottom. The lips at 522 from the top lie in row 960 - 522 = 438.
        var pixels = Enumerable.Range(200, 130)
            .SelectMany(x => Enumerable.Range(400, 70).Select(y => picture.GetPixel(x, y)));
        return pixels.Count(pixel => pixel is { R: > 0.5f and < 0.75f, G: < 0.2f });
    }
}
