/*
 * Runs StoredSettings against real files and checks when a change reaches settings.json, what
 * becomes of a file that cannot be read, and how slow or failing writes are handled. A change can
 * be read back at once, but is written later: at the end of a frame, at a pause, by Save or when
 * the engine is disposed, which is the quit. Starting a second engine on the same TestFolder plays
 * the next start of the game. Writes are made to fail by FullDisk, or to stall by replacing the
 * static StagingFile.Open, which outlives the engine and so is put back in a finally block.
 */
using System.Text;
using System.Text.RegularExpressions;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class StoredSettingsTests
{
    /// <summary>A frame, by which a write may come after the moment it is due.</summary>
    private const double Step = 1.0 / 60.0;

    /// <summary>
    /// Caps waits on another thread, so that a deadlock ends in a failed assertion and not in a
    /// test that hangs.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Settings_are_written_at_a_pause_and_at_quit_and_keep_their_kind()
    {
        using var data = new TestFolder();
        using (var first = TestEngine.Start(data: data))
        {
            StoredSettings.SetString("name", "리나 \"7\"");
            first.RunFrames();

            // So soon after that write, the end of a frame would not write again.
            StoredSettings.SetInt("gone", 1);
            first.Send(DeviceEvent.Pause);
            Assert.Contains("gone", data.Read(StoredSettings.FileName));

            // No frame runs after these two changes, so only the quit, the disposal of first at
            // the end of this block, can write them.
            StoredSettings.SetInt("level", -3);
            StoredSettings.DeleteKey("gone");
        }

        using var second = TestEngine.Start(data: data);
        Assert.Equal("리나 \"7\"", StoredSettings.GetString("name"));
        Assert.Equal(-3, StoredSettings.GetInt("level"));
        // The key holds an integer, so asking for it as a text gives the default and not "-3".
        Assert.Equal("none", StoredSettings.GetString("level", "none"));
        Assert.False(StoredSettings.HasKey("gone"));
    }

    [Fact]
    public void A_change_is_written_at_the_end_of_its_frame_and_the_next_within_the_interval()
    {
        using var engine = TestEngine.Start();
        var file = engine.Data.PathOf(StoredSettings.FileName);

        StoredSettings.SetString("dress", "red");
        // Setting a value does not touch the disk by itself; the file appears with the end of the
        // frame.
        Assert.False(File.Exists(file));
        engine.RunFrames();
        Assert.Contains("red", File.ReadAllText(file));

        StoredSettings.SetString("dress", "blue");
        StoredSettings.SetString("shoes", "clogs");
        // The write of "red" has just begun an interval, so these two changes have to wait: 0.1 s
        // before its end the file is still the old one, and a frame after it both are there.
        engine.RunSeconds(StoredSettings.WriteInterval - 0.1);
        Assert.DoesNotContain("clogs", File.ReadAllText(file));
        engine.RunSeconds(0.1 + Step);
        Assert.Contains("blue", File.ReadAllText(file));
        Assert.Contains("clogs", File.ReadAllText(file));

        // A deletion is a change like any other and comes under the same interval.
        StoredSettings.DeleteKey("shoes");
        engine.RunSeconds(StoredSettings.WriteInterval + Step);
        Assert.DoesNotContain("clogs", File.ReadAllText(file));
    }

    [Fact]
    public void Frames_that_change_nothing_write_and_allocate_nothing()
    {
        using var engine = TestEngine.Start();
        var file = engine.Data.PathOf(StoredSettings.FileName);
        StoredSettings.SetString("dress", "red");
        // The change is written within this second, so a file found after the deletion below can
        // only come from a new write.
        engine.RunSeconds(1);
        File.Delete(file);

        // Setting the value that is there already is no change.
        StoredSettings.SetString("dress", "red");
        // This counts the allocations of the current thread alone. A write made on another thread
        // would not show here, but would bring the file back.
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunSeconds(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(File.Exists(file));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The first two cases end with a set that changes nothing, which must not hide the change made
    /// before it in the same frame. The last two change nothing at all, so the deleted file must
    /// stay away.
    /// </summary>
    [Theory]
    [InlineData("change, then the held value again", true)]
    [InlineData("change, then that value again", true)]
    [InlineData("the held value", false)]
    [InlineData("none", false)]
    public void A_frame_writes_when_a_value_changed_in_it_whatever_was_set_after(string sets, bool writes)
    {
        using var engine = TestEngine.Start();
        var file = engine.Data.PathOf(StoredSettings.FileName);
        StoredSettings.SetString("dress", "red");
        StoredSettings.SetString("shoes", "clogs");
        // Besides writing the first values, this second must use up the interval, since the single
        // frame run further down is expected to write at once.
        engine.RunSeconds(1);
        File.Delete(file);

        // "none" matches no case, so nothing is set for it.
        switch (sets)
        {
            case "change, then the held value again":
                StoredSettings.SetString("dress", "blue");
                StoredSettings.SetString("shoes", "clogs");
                break;
            case "change, then that value again":
                StoredSettings.SetString("dress", "blue");
                StoredSettings.SetString("dress", "blue");
                break;
            case "the held value":
                StoredSettings.SetString("dress", "red");
                break;
        }

        engine.RunFrames();

        Assert.Equal(writes, File.Exists(file));
        Assert.Equal(writes ? "blue" : "red", StoredSettings.GetString("dress"));
        if (writes)
        {
            Assert.Contains("blue", File.ReadAllText(file));
        }
    }

    [Fact]
    public void A_player_killed_a_second_after_a_change_on_the_real_clock_has_it_at_the_next_start()
    {
        using var game = new TestFolder();
        using var data = new TestFolder();

        // A change in every frame, so that the writes are as far apart as they may be.
        game.Write("src/main.lua", """
            local frames = 0
            local function storm()
                frames = frames + 1
                Engine.StoredSettings.SetInt("frames", frames)
                QELTCo.WaitForFrame(1, storm)
            end

            function main()
                storm()
                QELTCo.WaitForTime(0.5, function()
                    Engine.StoredSettings.SetString("dress", "blue")
                    QELTCo.WaitForTime(1, function() print("a second on, at frame " .. frames) end)
                end)
            end
            """);
        using var display = new TestDisplay();

        // Without --headless the player keeps the real clock, not a step of 1/60 s a frame.
        using (var player = TestProcess.Start(
            TestProcess.Player, [game.Root, "--verbose", "--data", data.Root], display.Name))
        {
            // The script prints this line one second after it set "dress", and by then the change
            // has to be on the disk.
            while (!player.ReadLine().Contains("a second on"))
            {
                // The lines of the start are passed over.
            }

            // A process ended by signal 9, SIGKILL, has the status 128 + 9 = 137. It gets no
            // chance to write at a quit, so whatever the next start reads was written while the
            // game ran.
            Assert.Equal(128 + 9, player.Kill().Status);
        }

        using var next = TestEngine.Start(data: data);
        Assert.Equal("blue", StoredSettings.GetString("dress"));
        // The newest counts may be lost with the kill, so this asks only that a write came after
        // the one of the first frame.
        Assert.True(StoredSettings.GetInt("frames") > 1);
    }

    /// <summary>
    /// Each of these texts fails as a whole: it is empty, cut short, a list where an object is
    /// needed, or an object with more text behind it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": 1, \"b\": ")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1} trailing")]
    public void An_unreadable_file_is_set_aside_in_place_of_earlier_copies(string contents)
    {
        using var data = new TestFolder();
        data.Write("settings.json", contents);
        // The first two are copies from earlier failures: one is replaced by the new copy and the
        // numbered one is removed. The fourth file only shares the beginning of their name, so it
        // has to stay.
        data.Write("settings.json.unreadable", "earlier");
        data.Write("settings.json.unreadable3", "older");
        data.Write("settings.json.unreadable.mine", "the owner's");

        using var engine = TestEngine.Start(data: data);
        StoredSettings.SetInt("c", 1);
        StoredSettings.Save();

        // Nothing is taken from a bad file, not even from the last case, where the object before
        // the trailing text could be read by itself.
        Assert.False(StoredSettings.HasKey("a"));
        Assert.Equal(contents, data.Read("settings.json.unreadable"));
        Assert.Equal(
            ["settings.json", "settings.json.unreadable", "settings.json.unreadable.mine"],
            Directory.GetFiles(data.Root, "settings.json*").Select(Path.GetFileName).Order());
        Assert.Contains("set aside", Assert.Single(engine.Lines));
    }

    /// <summary>
    /// Here the file can be read and only one entry is at fault, so "b" survives in each case.
    /// 3000000000 is past 2147483647, the largest 32-bit integer. The byte C3 begins a UTF-8
    /// sequence of two bytes that "(" cannot complete, and FF occurs nowhere in UTF-8, so the
    /// warning shows U+FFFD in its place.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1.5, \"b\": 2}", "\"a\" holds 1.5,")]
    [InlineData("{\"a\": 3000000000, \"b\": 2}", "\"a\" holds 3000000000,")]
    [InlineData("{\"a\": true, \"b\": 2}", "\"a\" holds true,")]
    [InlineData("{\"a\": null, \"b\": 2}", "\"a\" holds null,")]
    [InlineData("{\"a\": {\"c\": [1]}, \"b\": 2}", "\"a\" holds an object,")]
    [InlineData("{\"a\": [1, 2], \"b\": 2}", "\"a\" holds a list,")]
    [InlineData("{\"a\": \"\\xC3(\", \"b\": 2}", "\"a\" holds a text that is not valid UTF-8")]
    [InlineData("{\"\\xFFa\": \"x\", \"b\": 2}", "the key \"\uFFFDa\" is not valid UTF-8")]
    [InlineData("nested 100 deep", "\"a\" holds a list,")]
    public void A_value_that_cannot_be_held_is_left_out_and_the_rest_is_kept(string contents, string warning)
    {
        using var data = new TestFolder();
        // The name of this case is replaced by a real list of 100 nested brackets; the other cases
        // are the contents themselves.
        var original = contents == "nested 100 deep"
            ? Bytes($"{{\"a\": {new string('[', 100)}{new string(']', 100)}, \"b\": 2}}")
            : Bytes(contents);
        File.WriteAllBytes(data.PathOf("settings.json"), original);

        using (var engine = TestEngine.Start(data: data))
        {
            Assert.Equal((2, "none"), (StoredSettings.GetInt("b"), StoredSettings.GetString("a", "none")));
            var line = Assert.Single(engine.Lines);
            Assert.Contains(data.PathOf("settings.json"), line);
            Assert.Contains(warning, line);
            Assert.Contains("kept as settings.json.unreadable", line);
            // Bytes are compared and not text, since decoding would turn different invalid bytes
            // into the same replacement character.
            Assert.Equal(original, File.ReadAllBytes(data.PathOf("settings.json.unreadable")));
        }

        // What was kept is written back, so the next start has nothing to say.
        using var next = TestEngine.Start(data: data);
        Assert.Equal(2, StoredSettings.GetInt("b"));
        Assert.Empty(next.Lines);
    }

    [Fact]
    public void A_byte_order_mark_is_passed_over_and_the_keys_that_cannot_be_held_share_one_line()
    {
        using var data = new TestFolder();
        File.WriteAllBytes(data.PathOf("settings.json"), [0xEF, 0xBB, 0xBF, .. Bytes("{\"a\": \"x\", \"b\": 2}")]);
        using (TestEngine.Start(data: data))
        {
            Assert.Equal(("x", 2), (StoredSettings.GetString("a"), StoredSettings.GetInt("b")));
        }

        data.Write("settings.json", "{\"a\": 0.5, \"b\": 2, \"c\": false, \"d\": \"kept\"}");
        using (var engine = TestEngine.Start(data: data))
        {
            // Both entries are reported in one line, and "d", which comes after them, is still
            // kept.
            Assert.Contains(
                "2 settings were left out, as \"a\" holds 0.5, which is neither a text nor a 32-bit integer; \"c\" holds "
                + "false,",
                Assert.Single(engine.Lines));
            Assert.Equal("kept", StoredSettings.GetString("d"));
        }

        // However many, with the first few named.
        var odd = string.Join(", ", Enumerable.Range(0, 20_000).Select(key => $"\"k{key}\": true"));
        data.Write("settings.json", $"{{{odd}, \"d\": \"kept\"}}");
        using var many = TestEngine.Start(data: data);
        var line = Assert.Single(many.Lines);
        Assert.Contains("20000 settings were left out, as \"k0\" holds true", line);
        // Five keys, k0 to k4, are named and the other 20000 - 5 = 19995 are only counted. The
        // quote after k5 below keeps the check to that one key, apart from k50 and the like.
        Assert.Contains("\"k4\" holds true, which is neither a text nor a 32-bit integer; and 19995 more;", line);
        Assert.DoesNotContain("k5\"", line);
    }

    [Fact]
    public void What_the_start_left_out_reaches_a_log_that_opens_after_it()
    {
        using var data = new TestFolder();
        data.Write("settings.json", "{\"a\": true, \"b\": 2}");
        using var engine = TestEngine.Start(data: data);
        Assert.Single(engine.Lines);

        // The warning was given at the start, before there was a log file. Once the file is on,
        // the next line logged must find the earlier warning already ahead of it.
        QELTLog.IsLogFile = true;
        QELTLog.Warning("Tag", "after");

        var log = File.ReadAllText(Assert.Single(Directory.GetFiles(QELTDef.LogPath)));
        // A dot does not match a line break in a regular expression, so (.|\n)* is needed to reach
        // a later line.
        Assert.Matches("settings.json: a setting was left out, as \"a\" holds true(.|\n)*after", log);
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_is_reported_once_until_a_write_succeeds_and_is_tried_again()
    {
        using var engine = TestEngine.Start();
        StoredSettings.SetString("dress", "red");
        StoredSettings.Save();

        using (var disk = new FullDisk())
        {
            StoredSettings.SetString("dress", "blue");
            StoredSettings.Save();
            StoredSettings.Save();
            StoredSettings.SetString("dress", "green");
            StoredSettings.Save();
            // All three saves try to write, as the count of 3 below shows, but only the first is
            // reported, even though the value changed before the third.
            var error = Assert.Single(engine.TakeErrors());
            Assert.Contains($"{engine.Data.PathOf("settings.json")}: ", error);
            Assert.Contains("No space left on device", error);
            Assert.Equal(3, disk.Failed);
            Assert.Contains("red", engine.Data.Read("settings.json"));
            // A failed write must leave no half-written file of its own next to the old one.
            Assert.Equal(["settings.json"], Directory.GetFiles(engine.Data.Root, "settings*").Select(Path.GetFileName));
        }

        // Nothing is set here: "green" is still waiting from the failed save, and now the disk has
        // room.
        StoredSettings.Save();
        Assert.Contains("green", engine.Data.Read("settings.json"));

        // At the end of a frame, too, but not again in every frame; and after a success, a failure is news again.
        using (new FullDisk())
        {
            StoredSettings.SetString("dress", "white");
            engine.RunSeconds(StoredSettings.WriteInterval + Step);
            Assert.Single(engine.TakeErrors());
            // This stops a second short of the next try, so that the disk has room again before it
            // comes. The file therefore still holds "green" below, until the last second and a
            // frame have passed.
            engine.RunSeconds(StoredSettings.RetryDelay - 1);
        }

        Assert.Contains("green", engine.Data.Read("settings.json"));
        engine.RunSeconds(1 + Step);
        Assert.Contains("white", engine.Data.Read("settings.json"));
    }

    [Fact]
    public void A_failure_of_another_kind_after_one_was_reported_is_reported_too()
    {
        using var engine = TestEngine.Start();
        var open = StagingFile.Open;
        try
        {
            using (new FullDisk())
            {
                StoredSettings.SetString("dress", "blue");
                StoredSettings.Save();
            }

            StagingFile.Open = _ => throw new UnauthorizedAccessException("Access to the folder is denied.");
            StoredSettings.SetString("dress", "green");
            // The second of these saves fails in the same way as the first and is not reported
            // again, so three failed saves give two errors.
            StoredSettings.Save();
            StoredSettings.Save();
        }
        finally
        {
            StagingFile.Open = open;
        }

        Assert.Collection(
            engine.TakeErrors(),
            error => Assert.Contains("No space left on device", error),
            error => Assert.Contains("Access to the folder is denied.", error));
    }

    [Fact]
    public void Opening_waits_for_a_write_in_progress_which_fails_without_touching_the_new_values()
    {
        using var data = new TestFolder();
        data.Write("settings.json", "{\"dress\": \"red\"}");
        using var engine = TestEngine.Start();
        using var writing = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        var open = StagingFile.Open;
        // This holds the write open: it signals that the write has begun, waits for the release
        // and then fails.
        StagingFile.Open = path =>
        {
            writing.Release();
            release.Wait(Patience);
            throw new IOException("The disk went away.");
        };

        try
        {
            // The failing write reports, and marks its values as still to be written, under the gate of the values:
            // an opening that held that gate while it waited for the write would never end.
            StoredSettings.SetString("dress", "blue");
            // The frame is run bare, because engine.RunFrames would wait for the very write that
            // is being held up.
            FrameLoop.RunFrame();
            Assert.True(writing.Wait(Patience, TestContext.Current.CancellationToken));
            var opening = new Thread(() => StoredSettings.Open(data.PathOf("settings.json"), isOnlyWriter: true));
            opening.Start();
            // This state shows that the opening has come to a wait, so the release below comes
            // while it is blocked and not before it has begun.
            while (opening.ThreadState != ThreadState.WaitSleepJoin)
            {
                Thread.Yield();
            }

            release.Set();
            Assert.True(opening.Join(Patience));
        }
        finally
        {
            StagingFile.Open = open;
        }

        Assert.Contains("The disk went away.", Assert.Single(engine.TakeErrors()));
        // "red" is from the file just opened; the failed write of "blue" belonged to the values
        // held before.
        Assert.Equal("red", StoredSettings.GetString("dress"));
        // By now a retry would have been due, and it must not carry "blue" into the newly opened
        // file.
        engine.RunSeconds(StoredSettings.RetryDelay + 1);
        Assert.Equal("{\"dress\": \"red\"}", data.Read("settings.json"));
    }

    [Fact]
    public void Frames_that_come_faster_than_the_machine_s_time_write_no_more_often()
    {
        using var engine = TestEngine.Start();
        // From here the frames' steps and the machine's time part ways, and the limit on writes
        // has to follow the latter.
        engine.Clock.StepsWallTime = false;
        var open = StagingFile.Open;
        var written = 0;
        StagingFile.Open = path =>
        {
            // The count may be raised on a writer's thread, hence Interlocked.
            Interlocked.Increment(ref written);
            return open(path);
        };

        // Five intervals of steps, changed in each, in whatever the machine takes for them.
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            for (var frame = 0; frame < 5 * StoredSettings.WriteInterval / Step; frame++)
            {
                StoredSettings.SetInt("frame", frame);
                engine.RunFrames();
            }

            // A write still in progress must finish while the counting function is in place, or it
            // would be missed.
            StoredSettings.FinishWrites();
        }
        finally
        {
            StagingFile.Open = open;
        }

        var intervals = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds / StoredSettings.WriteInterval;
        // One write may come at once, and one more for each interval begun in real time. If the
        // loop takes 0.3 of an interval, that makes at most 1 + 1 = 2, while the steps alone would
        // allow about five.
        Assert.InRange(written, 1, 1 + (int)Math.Ceiling(intervals));
    }

    [Fact]
    public void A_quit_that_cannot_write_says_that_the_last_changes_are_lost_though_the_failure_was_told()
    {
        // There is no using here, since Dispose is called in the assertion below and is expected
        // to throw. The disk stays full until after that.
        var engine = TestEngine.Start();
        using var disk = new FullDisk();
        StoredSettings.SetString("dress", "blue");
        StoredSettings.Save();
        Assert.Single(engine.TakeErrors());

        // The run's end fails on the errors it has not taken: the quit's is the one.
        var unheard = Assert.ThrowsAny<Exception>(engine.Dispose);

        Assert.Contains("could not be written before the end, so their last changes are lost", unheard.Message);
        // Nothing tries again after a quit, so the message must not speak of values that are kept.
        Assert.DoesNotContain("are kept until they can", unheard.Message);
    }

    [Fact]
    public void The_frame_does_not_wait_for_a_write_and_the_newest_values_are_written_by_quit()
    {
        using var data = new TestFolder();
        using var writing = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        var open = StagingFile.Open;
        var written = 0;
        StagingFile.Open = path =>
        {
            written++;
            writing.Release();
            release.Wait(Patience);
            return open(path);
        };

        try
        {
            using (var engine = TestEngine.Start(data: data))
            {
                // The frames are run bare, as a game runs them, without waiting for the writer.
                StoredSettings.SetInt("dress", 1);
                FrameLoop.RunFrame();
                Assert.True(writing.Wait(Patience, TestContext.Current.CancellationToken));
                // The first write is still stuck with the value 1. Each new value is given more
                // than a whole interval of frames, so writes fall due meanwhile, and the frames
                // must go on without waiting for them.
                for (var dress = 2; dress <= 4; dress++)
                {
                    StoredSettings.SetInt("dress", dress);
                    for (var frame = 0; frame < StoredSettings.WriteInterval / Step + 1; frame++)
                    {
                        FrameLoop.RunFrame();
                    }
                }

                release.Set();
                StoredSettings.FinishWrites();
                // There are two writes: the stuck one and a single one after it with the newest
                // value, 4. The values 2 and 3 do not queue up for writes of their own.
                Assert.Equal(2, written);
                Assert.Contains("4", data.Read(StoredSettings.FileName));

                // No frame follows, so the disposal makes the third write. The release stays set,
                // so that write is not held up.
                StoredSettings.SetInt("dress", 5);
            }

            Assert.Equal(3, written);
            Assert.Contains("5", data.Read(StoredSettings.FileName));
        }
        finally
        {
            StagingFile.Open = open;
        }
    }

    /// <summary>The text's bytes, where "\xNN" stands for a byte that need not be UTF-8.</summary>
    private static byte[] Bytes(string text) => Regex
        .Split(text, @"(\\x[0-9A-F]{2})")
        .SelectMany(part => part.StartsWith(@"\x", StringComparison.Ordinal)
            ? [Convert.ToByte(part[2..], 16)]
            : Encoding.UTF8.GetBytes(part))
        .ToArray();
}
