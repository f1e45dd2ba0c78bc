using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class StoredSettingsTests
{
    /// <summary>A frame, by which a write may come after the moment it is due.</summary>
    private const double Step = 1.0 / 60.0;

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

            StoredSettings.SetInt("level", -3);
            StoredSettings.DeleteKey("gone");
        }

        using var second = TestEngine.Start(data: data);
        Assert.Equal("리나 \"7\"", StoredSettings.GetString("name"));
        Assert.Equal(-3, StoredSettings.GetInt("level"));
        Assert.Equal("none", StoredSettings.GetString("level", "none"));
        Assert.False(StoredSettings.HasKey("gone"));
    }

    [Fact]
    public void A_change_is_written_at_the_end_of_its_frame_and_the_next_within_the_interval()
    {
        using var engine = TestEngine.Start();
        var file = engine.Data.PathOf(StoredSettings.FileName);

        StoredSettings.SetString("dress", "red");
        Assert.False(File.Exists(file));
        engine.RunFrames();
        Assert.Contains("red", File.ReadAllText(file));

        StoredSettings.SetString("dress", "blue");
        StoredSettings.SetString("shoes", "clogs");
        engine.RunSeconds(StoredSettings.WriteInterval - 0.1);
        Assert.DoesNotContain("clogs", File.ReadAllText(file));
        engine.RunSeconds(0.1 + Step);
        Assert.Contains("blue", File.ReadAllText(file));
        Assert.Contains("clogs", File.ReadAllText(file));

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
        engine.RunSeconds(1);
        File.Delete(file);

        // Setting the value that is there already is no change.
        StoredSettings.SetString("dress", "red");
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.RunSeconds(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(File.Exists(file));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_player_killed_two_seconds_after_a_change_has_it_at_the_next_start()
    {
        using var game = new TestFolder();
        using var data = new TestFolder();
        game.Write("src/main.lua", """
            function main()
                Engine.StoredSettings.SetString("dress", "blue")
                QELTCo.WaitForTime(2, function() print("two seconds on") end)
            end
            """);
        using (var player = TestProcess.Start(
            TestProcess.Player, [game.Root, "--headless", "--no-draw", "--verbose", "--data", data.Root]))
        {
            while (!player.ReadLine().Contains("two seconds on"))
            {
                // The lines of the start are passed over.
            }

            Assert.Equal(128 + 9, player.Kill().Status);
        }

        using var next = TestEngine.Start(data: data);
        Assert.Equal("blue", StoredSettings.GetString("dress"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"a\": 1, \"b\": ")]
    [InlineData("[1]")]
    [InlineData("{\"a\": 1, \"b\": null}")]
    public void An_unreadable_file_is_set_aside_beside_earlier_ones(string contents)
    {
        using var data = new TestFolder();
        data.Write("settings.json", contents);
        data.Write("settings.json.unreadable", "earlier");

        using var engine = TestEngine.Start(data: data);
        StoredSettings.SetInt("c", 1);
        StoredSettings.Save();

        Assert.False(StoredSettings.HasKey("a"));
        Assert.Equal("earlier", data.Read("settings.json.unreadable"));
        Assert.Equal(contents, data.Read("settings.json.unreadable2"));
        Assert.Contains("set aside", Assert.Single(engine.Lines));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_and_is_tried_again()
    {
        using var engine = TestEngine.Start();
        StoredSettings.SetString("dress", "red");
        StoredSettings.Save();
        var obstacle = Directory.CreateDirectory(engine.Data.PathOf("settings.json.tmp"));

        StoredSettings.SetString("dress", "blue");
        StoredSettings.Save();
        Assert.Contains("settings.json", Assert.Single(engine.TakeErrors()));
        Assert.Contains("red", engine.Data.Read("settings.json"));

        obstacle.Delete();
        StoredSettings.Save();
        Assert.Contains("blue", engine.Data.Read("settings.json"));

        // At the end of a frame, too, but not again in every frame.
        obstacle.Create();
        StoredSettings.SetString("dress", "green");
        engine.RunSeconds(StoredSettings.WriteInterval + Step);
        Assert.Contains("settings.json", Assert.Single(engine.TakeErrors()));
        engine.RunSeconds(StoredSettings.RetryDelay - 1);
        Assert.Empty(engine.TakeErrors());
        obstacle.Delete();
        engine.RunSeconds(1 + Step);
        Assert.Contains("green", engine.Data.Read("settings.json"));
    }
}
