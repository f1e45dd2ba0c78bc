using System.Globalization;
using System.Text;
using Qelt.Engine.Graphics;
using Qelt.Packer;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether packing costs what the content holds: a story four and sixteen times as long, and four and sixteen times
/// the atlases. Each pack is timed once, since one takes seconds; a small pack of each goes first, untimed, so that no
/// figure pays for compiling the packer.
/// </summary>
internal sealed class PackingGrowthBenchmark : Benchmark
{
    private const int Lines = 4_000;
    private const int Atlases = 400;
    private const int PicturesEach = 4;

    // Linear growth with some slack.
    private const double FourTimesGoal = 5;
    private const double SixteenTimesGoal = 20;

    private static readonly string Folder = Path.Combine(Checkout.Root, "artifacts", "bench-packing");

    public override string Area => "packer";

    public override void Run(Report report)
    {
        EngineRuntime.Start(new SteppedClock());
        PackSeconds(StoryGame(Lines / 16));
        PackSeconds(AtlasGame(Atlases / 16));
        Compare(report, "packing a story of", "lines", Lines, StoryGame);
        Compare(report, "packing", "atlases of 4 pictures", Atlases, AtlasGame);
    }

    private static void Compare(Report report, string what, string unit, int size, Func<int, string> write)
    {
        var seconds = new[] { size, 4 * size, 16 * size }.Select(count => PackSeconds(write(count))).ToArray();
        report.Times($"{what} {Count(16)}", seconds[2], Count(4), seconds[1], FourTimesGoal);
        report.Times($"{what} {Count(16)}", seconds[2], Count(1), seconds[0], SixteenTimesGoal);

        string Count(int times) => string.Create(CultureInfo.InvariantCulture, $"{times * size:N0} {unit}");
    }

    private static double PackSeconds(string game)
    {
        var options = new PackOptions(game, Path.Combine(game, "out")) { BuiltInFolder = null };
        return Measure.TimeCalls(() => GamePacker.Pack(options));
    }

    /// <summary>One track of blocking lines, each with its speaker, as a long chapter has them.</summary>
    public static string StoryGame(int lines)
    {
        var clips = new StringBuilder();
        var keys = new StringBuilder();
        for (var i = 0; i < lines; i++)
        {
            clips.Append(CultureInfo.InvariantCulture, $$"""
                {{(i == 0 ? "" : ",")}}{ "start": {{i * 2 + 0.5}}, "duration": 2, "asset": { "$type": "DialogueClip",
                  "packID": "lines", "key": "l{{i}}", "index": {{i + 1}} } }
                """);
            keys.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"l{i}\"");
        }

        return Game($"story{lines}", write =>
        {
            write("stories/long.template", Text($$"""
                { "components": { "TimelineCore": {}, "TimelineDirector": { "timeline": { "duration": {{lines * 2 + 1}}, "tracks": [
                  { "$type": "DialogueTrack", "name": "Lines", "binding": "Dialogue", "clips": [{{clips}}] }] } } } }
                """));
            var texts = string.Join(',', Enumerable.Repeat("\"...\"", lines));
            write("Translations/lines_en_us.json", Text($$"""{ "keys": [{{keys}}], "translations": [{{texts}}] }"""));
            write("Translations/char_name_en_us.json", Text("""{ "keys": ["c001"], "translations": ["Mira"] }"""));
        });
    }

    /// <summary>Each atlas gathers a folder of small pictures of its own.</summary>
    private static string AtlasGame(int atlases)
    {
        var picture = new ImageTexture(8, 8);
        picture.SetPixel(3, 4, Color.Red);
        var png = picture.EncodeToPng();
        return Game($"atlases{atlases}", write =>
        {
            for (var atlas = 0; atlas < atlases; atlas++)
            {
                write($"ui/set{atlas}.atlas", Text("{}"));
                for (var member = 0; member < PicturesEach; member++)
                {
                    write($"ui/set{atlas}/{member}.png", png);
                }
            }
        });
    }

    /// <summary>Writes the game afresh, in a folder that every run reuses.</summary>
    public static string Game(string name, Action<Action<string, byte[]>> writeFiles)
    {
        var game = Path.Combine(Folder, name);
        if (Directory.Exists(game))
        {
            Directory.Delete(game, recursive: true);
        }

        writeFiles(Write);
        Write("src/main.lua", Text("function main() end"));
        return game;

        void Write(string path, byte[] contents)
        {
            var file = new FileInfo(Path.Combine(game, path));
            file.Directory!.Create();
            File.WriteAllBytes(file.FullName, contents);
        }
    }

    private static byte[] Text(string text) => Encoding.UTF8.GetBytes(text);
}
