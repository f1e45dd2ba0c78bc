using System.Globalization;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Timeline;
using Qelt.Player;
using Qelt.Story;

namespace Qelt.Tests.Story;

/// <summary>
/// The game in "fixture", whose scripts play a story. An error that the test did not take fails it at the end.
/// </summary>
internal sealed class TestStory : IDisposable
{
    public const string Tale = "stories/tale";

    // The codes of the reports that the tale sends itself, by the names that the tests expect.
    private static readonly Dictionary<ReportCode, string> TaleCodeNames = new()
    {
        [TaleCode.PlainMarker] = nameof(TaleCode.PlainMarker),
        [TaleCode.UnskippableMarker] = nameof(TaleCode.UnskippableMarker),
        [TaleCode.RewardEnd] = nameof(TaleCode.RewardEnd),
    };

    private TestStory(TestGameSetup setup) => Scripts = new TestScripts(TestGame.Start(setup));

    public static Vector2 Anywhere => At(0f);

    public static Vector2 SkipButton => At(860f);

    public TestScripts Scripts { get; }

    public TestGame Game => Scripts.Game;

    public TimelineCore Core { get; private set; } = null!;

    public DialogueCore Screen => SceneObject.FindComponents<DialogueCore>()[0];

    public bool HasErrors => Game.HasErrors;

    public double Time => Core.masterDirector.Time;

    public int Completions => (int)(double)Scripts.Evaluate("Stage.completions")!;

    public static Vector2 Choice(int index) => At(600f - 200f * index);

    public static Vector2 Reply(int index) => At(-200f - 200f * index);

    public static TestStory Start() => new(Fixture());

    /// <summary>Starts the game with one more story, and opens that.</summary>
    public static TestStory Of(string tracks, string children = "", Action<TestGameSetup>? addFiles = null)
    {
        var setup = Fixture();
        setup["stories/own.template"] = Template(tracks, children);
        addFiles?.Invoke(setup);
        return new TestStory(setup).Open("stories/own");
    }

    /// <summary>A story of five seconds.</summary>
    public static string Template(string tracks, string children = "") => $$"""
        { "components": { "TimelineCore": {},
                          "TimelineDirector": { "timeline": { "duration": 5, "tracks": [{{tracks}}] } } },
          "children": [{{children}}] }
        """;

    public static string Track(string kind, string binding, params string[] clips) =>
        $$"""{ "$type": "{{kind}}Track", "binding": "{{binding}}", "clips": [{{string.Join(',', clips)}}] }""";

    public static string Clip(string kind, double start, double duration, string fields = "") =>
        FormattableString.Invariant(
            $$"""{ "start": {{start}}, "duration": {{duration}}, "asset": { "$type": "{{kind}}Clip", {{fields}} } }""");

    public static string Line(int index, double start, string fields = "") =>
        Clip("Dialogue", start, 1.5, $"\"packID\": \"tale\", \"key\": \"hello\", \"index\": {index}, {fields}");

    public TestStory Open(string path = Tale)
    {
        Scripts.Run($"Stage.open('{path}')");
        Core = (TimelineCore)Scripts.Evaluate("Stage.story")!;
        return this;
    }

    public TestStory Play()
    {
        Scripts.Run("Stage.play()");
        return this;
    }

    /// <summary>Waits for background loads, which frames as fast as these would outrun, and then plays.</summary>
    public TestStory PlayWhen(Func<bool> isLoaded)
    {
        Core.StartAllLoaders();
        Game.RunUntil(isLoaded);
        return Play();
    }

    public T AssetOf<T>(int track)
        where T : ClipAsset => (T)Core.masterDirector.Timeline!.RootTracks[track].Clips[0].Asset;

    public void Close()
    {
        Scripts.Run("Stage.close()");
        Game.RunFrames();
    }

    public void RunTo(double time) => RunWhile(() => Time < time);

    public void RunToEnd() => RunWhile(() => Completions == 0);

    /// <summary>Runs until the story waits for the player, and a moment longer.</summary>
    public void RunToPause()
    {
        RunWhile(() => !Core.IsTimelinePaused);
        Game.RunFrames(20);
    }

    public void TapAtPause(Vector2 place)
    {
        RunToPause();
        Game.Tap(place);
    }

    /// <summary>The reports since the last call, as they were sent.</summary>
    public string[] TakeTexts()
    {
        var texts = (string)Scripts.Evaluate("table.concat(Stage.reports, '\\n')")!;
        Scripts.Run("Stage.reports = {}");
        return texts.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// The reports since the last call, each as the name of its code and the one value that tells it from its like:
    /// "LineStarted:2" is the start of the line with index 2. A code that neither the story nor the tale names is
    /// given as its number.
    /// </summary>
    public string[] TakeReports(params ReportCode[] onlyCodes) =>
    [
        .. TakeTexts()
            .Select(text => JsonUtils.TryDecodeObject(text)!)
            .Where(report => onlyCodes.Length == 0 || onlyCodes.Contains((ReportCode)report["lua_action"].ToInt()))
            .Select(Summarise),
    ];

    public string[] TakeErrors() => Game.TakeErrors();

    public void Dispose() => Scripts.Dispose();

    private static TestGameSetup Fixture()
    {
        var folder = Path.Combine(Checkout.Root, "tests", "framework", "story", "fixture");
        var setup = new TestGameSetup();
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            setup.Files[Path.GetRelativePath(folder, file)] = File.ReadAllBytes(file);
        }

        return setup;
    }

    /// <summary>The pixel at a height of the canvas, which has twice the window's size.</summary>
    private static Vector2 At(float height) => new(270f, 480f + height / 2f);

    private static string Summarise(JsonObject report)
    {
        var code = (ReportCode)report["lua_action"].ToInt();
        var args = report["args"] as JsonObject ?? [];
        var detail = code switch
        {
            ReportCode.Skip => report.Last() is { Key: "auto_skip" } flag ? flag.Value.ToText() : report.Last().Key,
            ReportCode.Phone => args["dialogueKey"]?.ToText() ?? args.First().Key,
            ReportCode.MainLight => report["light_action"].ToText(),

            // The scripts' own signals, whose code says all.
            < (ReportCode)200 and > (ReportCode)100 => "",
            _ => args.FirstOrDefault().Value.ToText(),
        };
        return $"{Name(code)}:{detail}".TrimEnd(':');
    }

    private static string Name(ReportCode code) =>
        Enum.IsDefined(code)
            ? code.ToString()
            : TaleCodeNames.GetValueOrDefault(code, ((int)code).ToString(CultureInfo.InvariantCulture));

    /// <summary>The codes of the signals that the tale's own markers and clips send.</summary>
    public static class TaleCode
    {
        /// <summary>A marker at 5.2 s.</summary>
        public const ReportCode PlainMarker = (ReportCode)101;

        /// <summary>A marker at 5.2 s that a skip sends all the same.</summary>
        public const ReportCode UnskippableMarker = (ReportCode)102;

        /// <summary>The end of the script clip on the branch of the second choice.</summary>
        public const ReportCode RewardEnd = (ReportCode)104;
    }

    private void RunWhile(Func<bool> condition)
    {
        for (var frame = 0; condition(); frame++)
        {
            Assert.True(frame < 3000, $"The story is stuck at {Time} s.");
            Game.RunFrames();
        }
    }
}
