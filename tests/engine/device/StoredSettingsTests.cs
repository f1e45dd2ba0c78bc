using Qelt.Engine.Device;

namespace Qelt.Tests.Device;

public class StoredSettingsTests
{
    [Fact]
    public void Settings_are_written_at_a_pause_and_at_quit_and_keep_their_kind()
    {
        using var data = new TestFolder();
        using (var first = TestEngine.Start(data: data))
        {
            StoredSettings.SetString("name", "리나 \"7\"");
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
    }
}
