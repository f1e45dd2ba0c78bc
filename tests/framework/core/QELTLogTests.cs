using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class QELTLogTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Lines_below_the_threshold_are_dropped_and_a_bad_format_is_logged_as_it_is()
    {
        QELTLog.Info("Tag", "quiet");
        QELTLog.Warning("Tag", "a {0}", 1.5f);
        QELTLog.Warning("Tag", "lone {");

        Assert.Equal(["[Tag]: a 1.5", "[Tag]: lone {"], _engine.Lines.Select(line => line["00:00:00.0000: ".Length..]));
    }

    [Fact]
    public void An_error_line_names_its_caller()
    {
        QELTLog.Error("Tag", "a {0}", "x");

        var line = Assert.Single(_engine.TakeErrors());
        Assert.Matches(@"\[Tag\]: \[ERROR\]a x\n\n.*QELTLogTests.cs:\d+\t.*An_error_line_names_its_caller", line);
    }

    [Fact]
    public void A_day_file_that_cannot_be_opened_loses_its_entries_and_is_reported_once()
    {
        var name = $"game_{new DateTimeOffset(DateTime.Today).ToUnixTimeSeconds()}.log";
        Directory.CreateDirectory(QELTDef.LogPath + name);

        var heard = new List<string>();
        QELTLog.IsLogFile = true;
        QELTLog.AddLogCallback((condition, _, _) => heard.Add(condition));
        EngineConsole.Warning("first");
        EngineConsole.Warning("second");

        var refusal = Assert.Single(heard, line => line.Contains("cannot be opened", StringComparison.Ordinal));
        Assert.Contains($"Logs/{name}", refusal);
        Assert.Equal([refusal, "first", "second"], heard);
    }

    [Fact]
    public void A_file_in_place_of_the_log_folder_is_set_aside_and_the_entries_are_kept()
    {
        var name = $"game_{new DateTimeOffset(DateTime.Today).ToUnixTimeSeconds()}.log";
        Directory.Delete(QELTDef.LogPath, recursive: true);
        File.WriteAllText(Path.Combine(_engine.Data.Root, "Logs"), "");

        var heard = new List<string>();
        QELTLog.IsLogFile = true;
        QELTLog.AddLogCallback((condition, _, _) => heard.Add(condition));
        EngineConsole.Warning("first");

        var aside = Assert.Single(heard, line => line.Contains("stood where a folder", StringComparison.Ordinal));
        Assert.Equal([aside, "first"], heard);
        Assert.True(File.Exists(Path.Combine(_engine.Data.Root, "Logs.unreadable")));
        Assert.Contains("first", FileUtils.ReadShareFileStringInData($"Logs/{name}"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_gets_what_the_engine_reports_and_old_files_go()
    {
        var today = new DateTimeOffset(DateTime.Today).ToUnixTimeSeconds();
        string[] kept = [$"game_{today - 86400}.log", $"game_{today}.log"];
        foreach (var name in kept.Concat([$"game_{today - 172800}.log", "notes.txt", "game_abc.log"]))
        {
            File.WriteAllText(QELTDef.LogPath + name, "");
        }

        QELTLog.IsLogFile = true;
        QELTLog.IsLogFile = true;
        EngineConsole.Enabled = false;
        QELTLog.Warning("Tag", "held back");
        EngineConsole.Warning("reported");

        Assert.Equal(kept, Directory.GetFiles(QELTDef.LogPath).Select(Path.GetFileName).Order());
        Assert.Matches(@"^\[[\d:.]{13}\] -- reported\n\n\n$", FileUtils.ReadShareFileStringInData($"Logs/{kept[1]}"));
    }
}
