using System.Text.Json;
using Qelt.Player;
using Qelt.Translation;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether a line's texts cost the same however long its story is: a line looks its speaker up in one pack and its
/// text in another, and a long story's pack alone passes the translator's cache.
/// </summary>
internal sealed class LineTextBenchmark : Benchmark
{
    private const int ShortStory = 1_024;
    private const int LongStory = 16_384;

    public override string Area => "story";

    public override void Run(Report report)
    {
        using var game = new BenchmarkGame(WriteGame());
        game.RunFrames(BenchmarkGame.FramesToMain);
        report.Compare(
            "a line's texts, 16,384 lines", Lines(LongStory), "1,024 lines", Lines(ShortStory), goal: 1.5);
    }

    /// <summary>The texts of the story's lines, one line a call, as the dialogue track asks for them.</summary>
    private static Action Lines(int count)
    {
        var pack = $"lines{count}";
        var keys = Enumerable.Range(0, count).Select(i => $"line{i}").ToArray();
        var line = 0;
        return () =>
        {
            _ = QELTTranslator.Translate("char_name", "c001");
            _ = QELTTranslator.Translate(pack, keys[line]);
            line = (line + 1) % count;
        };
    }

    private static GameSource WriteGame()
    {
        var folder = Path.Combine(Checkout.Root, "artifacts", "bench-lines");
        Write("src/main.lua", "function main() end");
        Write("Translations/char_name_en_us.json", Pack("char_name", 2, "c00"));
        Write($"Translations/lines{ShortStory}_en_us.json", Pack($"lines{ShortStory}", ShortStory, "line"));
        Write($"Translations/lines{LongStory}_en_us.json", Pack($"lines{LongStory}", LongStory, "line"));
        return GameSource.Find(folder);

        void Write(string path, string text)
        {
            var file = new FileInfo(Path.Combine(folder, path));
            file.Directory!.Create();
            File.WriteAllText(file.FullName, text);
        }
    }

    private static string Pack(string packID, int count, string keyPrefix)
    {
        var keys = Enumerable.Range(0, count).Select(i => $"{keyPrefix}{i}").ToArray();
        var translations = keys.Select(key => $"The text of {key}, as long as a line of a story usually is.");
        return JsonSerializer.Serialize(new { packID, keys, translations });
    }
}
