/*
 * Checks the lines QELTLog writes to the console and the daily files it keeps in the log folder.
 * Time comes from _now through QELTLog.LocalClock, so a test can choose the day and cross
 * midnight. The data folder belongs to the test and not to the engine, which lets a second engine
 * start on the files of the first.
 */
using Qelt.Core;

namespace Qelt.Tests.Core;

public sealed class QELTLogTests : IDisposable
{
    // Far from any change of the clocks, so that its midnights lie a day apart in every zone.
    private static readonly DateTime Noon = new(2031, 6, 14, 12, 0, 0, DateTimeKind.Local);

    private readonly TestFolder _data = new();
    private TestEngine _engine;
    private DateTime _now = Noon;

    public QELTLogTests() => _engine = Start();

    /// <summary>
    /// The engine goes first, as it may still be using files in the folder that is deleted next.
    /// </summary>
    public void Dispose()
    {
        _engine.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Lines_below_the_threshold_are_dropped_and_a_bad_format_is_logged_as_it_is()
    {
        QELTLog.Info("Tag", "quiet");
        QELTLog.Warning("Tag", "a {0}", 1.5f);
        QELTLog.Warning("Tag", "lone {");

        // Info lies below the threshold and leaves no line. The lone brace can't be formatted, so
        // its text comes through unchanged.
        Assert.Equal(["12:00:00.0000: [Tag]: a 1.5", "12:00:00.0000: [Tag]: lone {"], _engine.Lines);
    }

    [Fact]
    public void An_error_line_names_its_caller()
    {
        QELTLog.Error("Tag", "a {0}", "x");

        var line = Assert.Single(_engine.TakeErrors());
        // The pattern expects the message, an empty line and then the calling file, line number
        // and method. Renaming this file or the test breaks it.
        Assert.Matches(@"\[Tag\]: \[ERROR\]a x\n\n.*QELTLogTests.cs:\d+\t.*An_error_line_names_its_caller", line);
    }

    [Fact]
    public void A_day_file_that_cannot_be_opened_loses_its_entries_and_is_reported_once()
    {
        var name = DayFile(Noon);
        // A folder with the name of the day's file makes opening that file fail.
        Directory.CreateDirectory(QELTDef.LogPath + name);

        var heard = new List<string>();
        QELTLog.IsLogFile = true;
        QELTLog.AddLogCallback((condition, _, _) => heard.Add(condition));
        EngineConsole.Warning("first");
        EngineConsole.Warning("second");

        var refusal = Assert.Single(heard, line => line.Contains("cannot be opened", StringComparison.Ordinal));
        Assert.Contains($"Logs/{name}", refusal);
        // The callback was added after file logging was switched on and still hears the refusal,
        // so the report comes with the first entry. The second entry causes no other report, and
        // both still reach the callback.
        Assert.Equal([refusal, "first", "second"], heard);
    }

    [Fact]
    public void A_file_in_place_of_the_log_folder_is_set_aside_and_the_entries_are_kept()
    {
        var name = DayFile(Noon);
        // The folder exists once the engine has started, so it has to go before a plain file can
        // take its name.
        Directory.Delete(QELTDef.LogPath, recursive: true);
        File.WriteAllText(Path.Combine(_engine.Data.Root, "Logs"), "");

        var heard = new List<string>();
        QELTLog.IsLogFile = true;
        QELTLog.AddLogCallback((condition, _, _) => heard.Add(condition));
        EngineConsole.Warning("first");

        var aside = Assert.Single(heard, line => line.Contains("stood where a folder", StringComparison.Ordinal));
        Assert.Equal([aside, "first"], heard);
        Assert.True(File.Exists(Path.Combine(_engine.Data.Root, "Logs.unreadable")));
        // The file was moved aside and the folder made again in time for the very entry that met
        // the obstacle.
        Assert.Contains("first", FileUtils.ReadShareFileStringInData($"Logs/{name}"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_gets_what_the_engine_reports_and_old_files_go()
    {
        // Yesterday's and today's files stay. The one from two days ago goes, and so do the two
        // names that hold no day.
        string[] kept = [DayFile(Noon.AddDays(-1)), DayFile(Noon)];
        foreach (var name in kept.Concat([DayFile(Noon.AddDays(-2)), "notes.txt", "game_abc.log"]))
        {
            File.WriteAllText(QELTDef.LogPath + name, "");
        }

        QELTLog.IsLogFile = true;
        // Switching on twice must not make each entry appear twice in the file.
        QELTLog.IsLogFile = true;
        // This holds back what QELTLog itself writes, but a warning given to the engine directly
        // still reaches the file.
        EngineConsole.Enabled = false;
        QELTLog.Warning("Tag", "held back");
        EngineConsole.Warning("reported");

        Assert.Equal(kept, Directory.GetFiles(QELTDef.LogPath).Select(Path.GetFileName).Order());
        // The 13 characters in brackets are a time such as 12:00:00.0000. The anchors allow
        // exactly one entry.
        Assert.Matches(@"^\[[\d:.]{13}\] -- reported\n\n\n$", FileUtils.ReadShareFileStringInData($"Logs/{kept[1]}"));
    }

    [Fact]
    public void A_run_past_midnight_keeps_its_day_file_and_the_next_run_opens_the_new_days()
    {
        // This is 23:59:59.9 on the first day. Moving on by 200 ms gives 00:00:00.1 on the next.
        var lastMoment = Noon.Date.AddDays(1).AddMilliseconds(-100);
        (_now, QELTLog.IsLogFile) = (lastMoment, true);
        EngineConsole.Warning("before midnight");
        _now = lastMoment.AddMilliseconds(200);
        EngineConsole.Warning("after midnight");

        // The new engine starts on the same folder, so the first day's file is there when the
        // second is opened.
        _engine.Dispose();
        _engine = Start();
        QELTLog.IsLogFile = true;
        EngineConsole.Warning("next run");

        Assert.Equal([DayFile(Noon), DayFile(_now)], Directory.GetFiles(QELTDef.LogPath).Select(Path.GetFileName).Order());
        // Both entries are in the first day's file, because a run stays with the file it opened.
        Assert.Equal(
            "[23:59:59.9000] -- before midnight\n\n\n[00:00:00.1000] -- after midnight\n\n\n",
            FileUtils.ReadShareFileStringInData($"Logs/{DayFile(Noon)}"));
        Assert.Equal(
            "[00:00:00.1000] -- next run\n\n\n", FileUtils.ReadShareFileStringInData($"Logs/{DayFile(_now)}"));
    }

    /// <summary>The name of the log file of the local day that holds the moment.</summary>
    private static string DayFile(DateTime moment) => $"game_{new DateTimeOffset(moment.Date).ToUnixTimeSeconds()}.log";

    private TestEngine Start()
    {
        var engine = TestEngine.Start(data: _data);
        // The clock is set again for each engine and reads the field at every call, so assigning
        // _now is enough to move time.
        QELTLog.LocalClock = () => _now;
        return engine;
    }
}
