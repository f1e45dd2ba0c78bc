using Qelt.App;
using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.Story;
using Qelt.Translation;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>
/// The whole road of a player, in one headless run of the player: the title, the wardrobe, the makeup page, both
/// chapters, a photograph, a new name and language through the restart, and quitting; then a second start that finds
/// all of it kept. The road is rehearsed in this process first, which gives the taps and the frames to replay. Each of
/// the player's pictures must show what the rehearsal's showed, and neither a blank screen nor a broken material.
/// The input file and the pictures of the player, of the rehearsal and of the second start stay in
/// <c>artifacts/test-results/road/</c> for a person to look at.
/// </summary>
public sealed class RoadTests
{
    private const string Form = "settings/Panel/List/Viewport/Content/";
    private const int LongestChapterFrames = 200 * 60;
    private const double DownloadSlackSeconds = 20;

    private static readonly string Frames = Path.Combine(Checkout.Root, "artifacts", "test-results", "road");

    private static TimelineCore? Story => SceneObject.FindComponents<TimelineCore>().FirstOrDefault();

    [Fact]
    public void The_player_takes_the_whole_road_and_the_next_start_finds_everything_kept()
    {
        using var rehearsed = new TestFolder();
        var (road, worn) = Rehearse(rehearsed);

        using var played = new TestFolder();
        var outcome = Play(road, played);

        Assert.Equal("", outcome.Errors);
        outcome.AssertSucceeded();
        Assert.Equal("", ReadLogs(played));
        var photo = ImageCodec.Decode(File.ReadAllBytes(Assert.Single(Directory.GetFiles(played.PathOf("Photos")))));
        AssertIsNoBlank(photo, "The photograph");
        foreach (var stop in road.Stops)
        {
            LookAt(stop, File.ReadAllBytes(Path.Combine(Frames, stop.Name + ".png")));
        }

        StartAgain(played, worn);
    }

    private static (RoadRehearsal Road, string Worn) Rehearse(TestFolder data)
    {
        using var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        var road = new RoadRehearsal(scripts);
        road.WaitFor(() => scripts.Evaluate("require('server').isConnected()") is true && road.IsOn("title"), 5);
        road.Stop("title");

        Dress(road);
        PaintHerLips(road);
        road.Open("title/Menu/story", "story");
        ReadChapter(road, "Chapter1", choice: 2, skips: true);
        FetchAndReadChapter2(road);
        road.Open("story/Header/Back", "title");
        TakePhoto(road, data);
        RenameAndRestart(road);
        road.Quit();

        Assert.Equal(QELTDef.LangTW, QELTUtils.GetGameLang());
        return (road, Worn(scripts));
    }

    private static void Dress(RoadRehearsal road)
    {
        road.Open("title/Menu/wardrobe", "wardrobe");
        road.Tap("wardrobe/Drawer/Cards/dress_moonpetal");
        road.Wait(1);
        road.Tap("wardrobe/Drawer/Tabs/extras");
        road.Wait(1);
        road.Tap("wardrobe/Drawer/Cards/hat_straw");
        road.Wait(1.5);
        road.Stop("wardrobe");
        Assert.Matches("dress_moonpetal .*hat_straw", Worn(road.Scripts));
        road.Open("wardrobe/Header/Back", "title");
    }

    /// <summary>
    /// Rubs the berry lipstick on: strokes across her face climb from her chin until they colour her lips, and then
    /// go to and fro over them until the coat is done.
    /// </summary>
    private static void PaintHerLips(RoadRehearsal road)
    {
        road.Open("title/Menu/makeup", "makeup");
        road.Tap("makeup/Drawer/Cards/lipstick_berry");
        road.Wait(1);

        var face = FaceOnScreen(road.Scripts);
        var height = face.Min.Y;
        while (Coverage(road.Scripts) == 0.0)
        {
            Assert.True(height < face.Max.Y, "No stroke across her face coloured her lips.");
            Stroke(height += 8f, toRight: true);
        }

        for (var stroke = 0; !IsWorn(road.Scripts, "lipstick_berry"); stroke++)
        {
            Assert.True(stroke < 24, $"Strokes over her lips from {height} up covered only {Coverage(road.Scripts)}.");
            Stroke(height + (stroke % 8 * 4f) - 4f, toRight: stroke % 2 == 1);
        }

        road.Wait(1.5);
        road.Stop("makeup");
        road.Open("makeup/Header/Back", "title");

        void Stroke(float y, bool toRight)
        {
            var (left, right) = (new Vector2(face.Min.X, y), new Vector2(face.Max.X, y));
            road.Drag(toRight ? left : right, toRight ? right : left, frames: 20);
            road.Wait(0.2);
        }
    }

    private static double Coverage(TestScripts scripts) => (double)scripts.Evaluate("face:coverage()")!;

    /// <summary>The smallest rectangle round the points of the screen, six pixels apart, that lie on her face.</summary>
    private static (Vector2 Min, Vector2 Max) FaceOnScreen(TestScripts scripts)
    {
        scripts.Run("""
            face = require("outfit").liora.face
            face:fitCollider()
            box = { math.huge, math.huge, -math.huge, -math.huge }
            for x = 0, Engine.Screen.Width - 1, 6 do
                for y = 0, Engine.Screen.Height - 1, 6 do
                    if face:placeUnder(Vector2.New(x, y)) then
                        box = { math.min(box[1], x), math.min(box[2], y), math.max(box[3], x), math.max(box[4], y) }
                    end
                end
            end
            """);
        var box = Enumerable.Range(1, 4).Select(index => (float)(double)scripts.Evaluate($"box[{index}]")!).ToArray();
        Assert.True(box[2] > box[0] + 20, "Her face is nowhere on the screen.");
        return (new Vector2(box[0], box[1]), new Vector2(box[2], box[3]));
    }

    /// <summary>
    /// Reads a chapter at the quick pace, which stops only for a choice, if the chapter has one, and waits for the
    /// list of chapters. A picture is taken a few seconds in, and another at the first choice. Skipping, after the
    /// picture, taps Skip every two seconds, which goes on to the next choice, chat or the end.
    /// </summary>
    private static void ReadChapter(RoadRehearsal road, string chapter, int? choice = null, bool skips = false)
    {
        const int PictureFrame = 4 * 60;
        road.Open($"story/Chapters/{chapter}/Button", "chapter");
        road.Tap("chapter/Auto");
        road.Tap("chapter/Auto");
        var choices = 0;
        var cameraPlaces = new HashSet<Vector3>();
        for (var frame = 0; Story != null; frame += 10)
        {
            cameraPlaces.Add(Vector3.Round(Camera.Main!.Transform.Position * 10f));
            Assert.True(frame < LongestChapterFrames, $"{chapter} is stuck at {Story.masterDirector.Time} s.");
            if (frame == PictureFrame)
            {
                road.Stop($"{chapter}-reading");
            }

            if (choice != null && RoadRehearsal.IsShown($"chapter/Speech/Choice{choice}"))
            {
                road.Wait(1);
                if (choices++ == 0)
                {
                    road.Stop($"{chapter}-choice");
                }

                road.Tap($"chapter/Speech/Choice{choice}");
                road.WaitFor(() => !RoadRehearsal.IsShown($"chapter/Speech/Choice{choice}"), 0);
            }

            if (skips && frame > PictureFrame && frame % 120 == 0 && RoadRehearsal.IsShown("chapter/Skip"))
            {
                road.Tap("chapter/Skip");
            }

            road.Wait(10 / 60.0);
        }

        Assert.True(choice == null || choices > 0, $"{chapter} asked for no choice.");
        // The chapters cut between shots all along, so a camera that stands still is showing none of them.
        Assert.True(cameraPlaces.Count > 20, $"The camera of {chapter} stood in {cameraPlaces.Count} places only.");
        road.WaitFor(() => road.IsOn("story"), 1.5);
        Assert.Equal(Translated("Story", "again"), TextOf($"story/Chapters/{chapter}/Button/Label"));
        road.Stop($"{chapter}-read");
    }

    private static void FetchAndReadChapter2(RoadRehearsal road)
    {
        const string Card = "story/Chapters/Chapter2";
        road.Tap($"{Card}/Button");

        // The download takes the same time, not the same frames, and the player runs hundreds of frames a second.
        road.WaitFor(() => RoadRehearsal.Find($"{Card}/Button") != null, DownloadSlackSeconds);
        road.Stop("Chapter2-fetched");
        ReadChapter(road, "Chapter2");
    }

    private static void TakePhoto(RoadRehearsal road, TestFolder data)
    {
        road.Open("title/Menu/wardrobe", "wardrobe");
        road.Tap("wardrobe/Photo");
        road.WaitFor(() => Directory.Exists(data.PathOf("Photos")), 1.5);
        road.Stop("photo");
        road.Tap(PrintOnShow()!);
        road.WaitFor(() => PrintOnShow() == null, 0.5);
        road.Open("wardrobe/Header/Back", "title");

        static Transform? PrintOnShow() => RoadRehearsal.Find("wardrobe")!.GetComponentsInChildren<Transform>()
            .FirstOrDefault(part => part.Name == "Print");
    }

    private static void RenameAndRestart(RoadRehearsal road)
    {
        road.Open("title/Menu/settings", "settings");
        road.Tap(Form + "Name/Field");
        road.Wait(0.1);
        road.Do("text \"Mina\"");
        road.Do("key Enter");
        road.Wait(0.5);
        road.Stop("settings");

        road.Tap(Form + "Language/Dropdown");
        road.Wait(0.5);
        road.Tap(RoadRehearsal.Find(Form + "Language/Dropdown")!.GetComponentsInChildren<Toggle>()[1].Transform);
        road.WaitFor(() => UIManager.IsOpen("ui_alert"), 0.5);
        road.Stop("restart-alert", showsAlert: true);

        road.Tap(((UIAlert)UIManager.GetUIComponent("ui_alert")!).YesButton!.Transform);
        road.WaitFor(() => road.IsOn("title"), 3);
        road.Stop("title-restarted");
    }

    private static ProcessOutcome Play(RoadRehearsal road, TestFolder data)
    {
        if (Directory.Exists(Frames))
        {
            Directory.Delete(Frames, recursive: true);
        }

        Directory.CreateDirectory(Frames);
        File.WriteAllText(Path.Combine(Frames, "road.input"), road.Input);
        foreach (var stop in road.Stops)
        {
            File.WriteAllBytes(Path.Combine(Frames, $"rehearsed-{stop.Name}.png"), stop.Picture);
        }

        return TestProcess.Run(
            TestProcess.Player,
            ["--headless", "--no-draw", "--data", data.Root, "--input", "road.input"],
            folder: Frames);
    }

    /// <summary>What the game wrote to its log, which takes warnings and errors.</summary>
    private static string ReadLogs(TestFolder data) => Directory.Exists(data.PathOf("Logs"))
        ? string.Concat(Directory.GetFiles(data.PathOf("Logs")).Select(File.ReadAllText))
        : "";

    /// <summary>
    /// The player's picture is no blank screen, has no magenta of a material that failed, and matches the rehearsal's
    /// picture of the same frame nearly everywhere: a toast or a dialogue that the rehearsal did not have fails it.
    /// </summary>
    private static void LookAt(RoadStop stop, byte[] played)
    {
        var (picture, rehearsed) = (ImageCodec.Decode(played), ImageCodec.Decode(stop.Picture));
        Assert.Equal((rehearsed.Width, rehearsed.Height), (picture.Width, picture.Height));
        AssertIsNoBlank(picture, stop.Name);

        var (samples, alike, broken) = (0, 0, 0);
        foreach (var (x, y) in Samples(picture))
        {
            var (seen, expected) = (picture.GetPixel(x, y), rehearsed.GetPixel(x, y));
            var difference = Vector3.Abs(new Vector3(seen.R - expected.R, seen.G - expected.G, seen.B - expected.B));
            samples++;
            alike += Math.Max(difference.X, Math.Max(difference.Y, difference.Z)) < 0.1f ? 1 : 0;
            broken += seen is { R: > 0.95f, G: < 0.05f, B: > 0.95f } ? 1 : 0;
        }

        Assert.True(broken == 0, $"{stop.Name} has {broken} magenta samples, as a failed material draws.");
        Assert.True(alike > samples * 0.99, $"{stop.Name} matches its rehearsal at only {alike} of {samples} samples.");
    }

    private static void AssertIsNoBlank(ImageTexture picture, string name)
    {
        var brightness = Samples(picture).Select(place => picture.GetPixel(place.X, place.Y))
            .Select(colour => (colour.R + colour.G + colour.B) / 3f)
            .ToArray();
        var mean = brightness.Average();
        var spread = Math.Sqrt(brightness.Average(value => (value - mean) * (value - mean)));
        Assert.True(spread > 0.05, $"{name} is nearly blank: a spread of {spread:F3} in brightness.");
    }

    /// <summary>Every third pixel of every third row.</summary>
    private static IEnumerable<(int X, int Y)> Samples(ImageTexture picture) =>
        from y in Enumerable.Range(0, picture.Height / 3)
        from x in Enumerable.Range(0, picture.Width / 3)
        select (x * 3, y * 3);

    /// <summary>Starts the game again on the data directory that the player left.</summary>
    private static void StartAgain(TestFolder data, string worn)
    {
        using var scripts = new TestScripts(TestGame.StartSample(new TestGameSetup { Data = data }));
        var road = new RoadRehearsal(scripts);
        road.WaitFor(() => road.IsOn("title"));

        Assert.Equal(QELTDef.LangTW, QELTUtils.GetGameLang());
        Assert.Equal("Mina，歡迎來到工坊", TextOf("title/Greeting"));
        Assert.Equal(worn, Worn(scripts));
        Assert.Contains("lipstick_berry", worn, StringComparison.Ordinal);
        road.Stop("again-title");

        road.Open("title/Menu/story", "story");
        Assert.All(
            (string[])["Chapter1", "Chapter2"],
            chapter => Assert.Equal(Translated("Story", "again"), TextOf($"story/Chapters/{chapter}/Button/Label")));
        road.Stop("again-story");

        foreach (var stop in road.Stops)
        {
            File.WriteAllBytes(Path.Combine(Frames, $"{stop.Name}.png"), stop.Picture);
        }
    }

    private static string TextOf(string path) => RoadRehearsal.Find(path)!.GetComponent<RichText>()!.Text;

    private static string Translated(string pack, string key) => QELTTranslator.Translate(pack, key)!;

    private static bool IsWorn(TestScripts scripts, string id) =>
        scripts.Evaluate($"(function() local item = require('outfit').itemIn(require('catalogue').find('{id}').slot) "
            + $"return item ~= nil and item.id == '{id}' end)()") is true;

    /// <summary>The ids of what she wears, makeup included, in order.</summary>
    private static string Worn(TestScripts scripts)
    {
        scripts.Run("""
            ids = {}
            for _, slot in ipairs(require("catalogue").slots) do
                local item = require("outfit").itemIn(slot)
                ids[#ids + 1] = item and item.id
            end
            table.sort(ids)
            """);
        return (string)scripts.Evaluate("table.concat(ids, ' ')")!;
    }
}
