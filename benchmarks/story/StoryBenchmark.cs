/*
 * Times a frame of one running game while a story of 50 clips plays, then while one of 5,000 does,
 * and checks what a frame of the latter allocates. WriteGame first puts a small game on disk, with
 * a generated template for each story size. Start then loads a template by its name, plays it at a
 * crawl and skips to its middle, so that both measurements find every track inside a clip.
 */
using Qelt.Engine.Graphics;
using Qelt.Player;
using Qelt.Resources;
using Qelt.Story;

namespace Qelt.Benchmarks;

/// <summary>Whether a whole frame of a packed story costs the same however many clips the story has.</summary>
internal sealed class StoryBenchmark : Benchmark
{
    /// <summary>
    /// Both counts divide evenly among the five tracks, into 10 and 1,000 clips each; Template's
    /// integer division would drop a remainder. The texts of the report in Run repeat these numbers
    /// by hand.
    /// </summary>
    private const int SmallStory = 50;
    private const int LargeStory = 5000;
    private const double ClipSpacing = 2.0;

    /// <summary>The time moves in every frame, but stays within one line, between two reports.</summary>
    private const float Crawl = 1e-6f;

    /// <summary>Each track's kind, its binding and the asset of its clips.</summary>
    private static readonly (string Kind, string Binding, string Asset)[] Tracks =
    [
        ("Dialogue", "Screen", """ "$type": "DialogueClip" """),
        ("Animation", "Doll", """ "$type": "AnimationPlayableAsset", "clip": "sway.clip" """),
        ("CameraShot", "Eye", """ "$type": "CameraShotClip", "camera": "Close" """),
        ("Light", "Sun", """ "$type": "LightClip" """),
        ("Lua", "", """ "$type": "LuaClip", "luaSignalEnd": { "lua_action": 1 } """),
    ];

    public override string Area => "story";

    public override void Run(Report report)
    {
        using var game = new BenchmarkGame(WriteGame());
        RenderLoop.DrawsOnRequest = true;
        game.RunFrames(BenchmarkGame.FramesToMain);
        var small = Start(game, SmallStory);
        var smallSeconds = Measure.Seconds(() => game.RunFrames());
        // Left alive, the small story would add its own work to the frames of the large one.
        small.DestroyImmediate();

        Start(game, LargeStory);
        var largeSeconds = Measure.Seconds(() => game.RunFrames());
        report.Times("story frame, 5,000 clips", largeSeconds, "50 clips", smallSeconds, goal: 2);
        report.Allocation("story frame allocates", () => game.RunFrames());
    }

    /// <summary>Plays a story from the middle of its middle clips.</summary>
    private static SceneObject Start(BenchmarkGame game, int clips)
    {
        var root = ResCache.AddGameObject(new SceneObject(), $"story{clips}")!;
        var story = root.GetComponent<TimelineCore>()!;
        story.StartFirstPlay();
        story.SetSpeed(Crawl);
        game.RunFrames(10);
        // For 50 clips this is (50 / 5 / 2 + 0.5) * 2 = 11 s, the middle of the clip from 10 to 12
        // s. The divisions must stay in integers: with 11 clips a track, 5.5 + 0.5 would land on
        // the border between two clips.
        story.LuaSkipToTime((clips / Tracks.Length / 2 + 0.5) * ClipSpacing);
        // The work that the skip causes gets these frames, ahead of the caller's measurement.
        game.RunFrames(10);
        return root;
    }

    private static GameSource WriteGame()
    {
        var folder = Path.Combine(Checkout.Root, "artifacts", "bench-story");
        Write("src/main.lua", "function main() end function CsCallLua() end");
        Write("sway.clip", """{ "curves": [{ "property": "position", "keys": [[0, 0, 0, 0], [2, 1, 0, 0]] }] }""");
        Write(
            "Translations/char_name_en_us.json",
            """{ "packID": "char_name", "keys": ["c001"], "translations": ["L"] }""");
        Write($"story{SmallStory}.template", Template(SmallStory));
        Write($"story{LargeStory}.template", Template(LargeStory));
        return GameSource.Find(folder);

        void Write(string path, string text)
        {
            var file = new FileInfo(Path.Combine(folder, path));
            file.Directory!.Create();
            File.WriteAllText(file.FullName, text);
        }
    }

    private static string Template(int clips)
    {
        var perTrack = clips / Tracks.Length;
        var tracks = Tracks.Select(track => $$"""
            { "$type": "{{track.Kind}}Track", "binding": "{{track.Binding}}",
              "clips": [{{Clips(track.Asset, perTrack)}}] }
            """);
        // Single braces are JSON here, and doubled ones hold values. The children's names must
        // match the bindings in Tracks, and "Close" the camera that the shot clips name. The
        // invariant culture keeps a decimal comma out of the JSON.
        return FormattableString.Invariant($$"""
            { "components": { "TimelineCore": {}, "TimelineDirector": { "timeline": {
                "duration": {{perTrack * ClipSpacing + 1}}, "tracks": [{{string.Join(',', tracks)}}] } } },
              "children": [
                { "name": "Screen", "components": { "RectTransform": {}, "RichText": {},
                  "DialogueCore": { "form": "Auto", "dialogGo": ".", "dialogText": "." } } },
                { "name": "Doll", "components": { "Animator": {} } },
                { "name": "Eye", "components": { "Camera": { "enabled": false }, "CameraBrain": {} } },
                { "name": "Close", "components": { "VirtualCamera": {} } },
                { "name": "Sun", "components": { "Light": {} } }] }
            """);
    }

    /// <summary>
    /// A track's clips lie end to end without gaps: the third starts at 4 s and ends at 6 s.
    /// </summary>
    private static string Clips(string asset, int count) => string.Join(',', Enumerable.Range(0, count).Select(place =>
        FormattableString.Invariant(
            $$"""{ "start": {{place * ClipSpacing}}, "duration": {{ClipSpacing}}, "asset": { {{asset}} } }""")));
}
