using System.Globalization;
using System.Text.Json.Nodes;
using Qelt.Engine.Device;
using Qelt.Player;
using Qelt.Tests.Sample;
using Qelt.UI;

namespace Qelt.Benchmarks;

/// <summary>
/// Makes the benchmarks' executable a player of the sample that plays at random until something kills it, and that
/// tells its standard output what <see cref="KilledPlayBenchmark"/> needs to judge the next start:
/// <list type="bullet">
/// <item><c>opened SETTINGS</c>, the stored settings that the start found;</item>
/// <item><c>title FRAME</c>, once the title is on show;</item>
/// <item><c>FRAME TIME ERRORS SETTINGS</c> at the end of every frame: its number, the machine's time in seconds, by which
/// the settings are written, the errors reported so far, and the stored settings as compact JSON, or <c>same</c> when
/// they have not changed.</item>
/// </list>
/// </summary>
internal static class PlayUntilKilled
{
    public const string Argument = "--play-until-killed";

    /// <summary>A start that has not shown the title after so many frames, a minute of game time, is stuck.</summary>
    public const int MostFramesToTitle = 3600;

    /// <summary>The status of a start that did not reach the title.</summary>
    public const int Stuck = 3;

    private const string Title = "/UIRoot/UICanvas/Shell/Pages/title";

    private static byte[] _told = [];

    public static int Run(string dataPath, int seed)
    {
        // Before the device's hook at the same point of the frame, which writes the settings: whatever reaches the file
        // has been told first, so that a kill cannot fall between a write and the line that tells of it.
        FrameLoop.AddHook(FramePhase.Present, TellFrame);
        ErrorReports.Watch();

        using var game = new BenchmarkGame(GameSource.Sample, rasterises: false, dataPath: dataPath);
        _told = StoredSettings.Serialized();
        Console.WriteLine($"opened {Compact(_told)}");
        using var server = new SampleServer(GameSource.Sample.Packing.ServerFolder, Application.DataPath);
        server.Start();

        while (!IsOnTitle())
        {
            if (Time.FrameCount >= MostFramesToTitle)
            {
                return Stuck;
            }

            game.RunFrames();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"title {Time.FrameCount}"));
        var monkey = new Monkey(seed, server, game.RunFrames);
        while (true)
        {
            monkey.Play(frames: 10_000);
        }
    }

    private static bool IsOnTitle() =>
        SceneObject.Find(Title) is not null && !UIManager.IsOpen(UIManager.LoadingName);

    private static void TellFrame()
    {
        var settings = StoredSettings.Serialized();
        var changed = !settings.AsSpan().SequenceEqual(_told);
        _told = settings;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{Time.FrameCount} {Time.WallTime:R} {ErrorReports.Count} {(changed ? Compact(settings) : "same")}"));
    }

    private static string Compact(byte[] settings) => JsonNode.Parse(settings)!.ToJsonString();
}
