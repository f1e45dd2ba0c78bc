/*
 * Checks TimelineUtils directly for switching scene objects by path and for turning colours into
 * hex and back. How authored report texts and character names are treated is checked through a
 * whole story instead, by what it sends and what it logs.
 */
using Qelt.Story;

namespace Qelt.Tests.Story;

/// <summary>What the story's clips do to the scene, and the texts that they are given.</summary>
public sealed class TimelineUtilsTests
{
    [Fact]
    public void Scene_objects_are_switched_by_their_path_from_a_root_and_other_entries_are_passed_over()
    {
        using var engine = TestEngine.Start();
        var room = new SceneObject("Room");
        var shelf = Child(room, "Shelf");
        var vase = Child(shelf, "Vase");
        var lamp = Child(room, "Lamp");

        // Just the first two entries are full paths from a root to an object. The others end in a
        // slash, start below the root, are blank or name a root that does not exist; they must
        // neither throw nor switch off the shelf or the room.
        string[] paths = ["Room/Shelf/Vase", "Room/Lamp", "Room/Shelf/", "Shelf", " ", "", "Hall/Lamp"];
        TimelineUtils.SetSceneObjectActive(paths, false);
        // The flags are copied here, before the next call switches the vase on again.
        var switchedOff = (vase.ActiveSelf, lamp.ActiveSelf, shelf.ActiveSelf, room.ActiveSelf);
        TimelineUtils.SetSceneObjectActive(["Room/Shelf/Vase"], true);

        Assert.Equal((false, false, true, true), switchedOff);
        Assert.True(vase.ActiveSelf);
    }

    /// <summary>
    /// In the second row 2 is clamped to FF and -1 to 00, and 0.5 gives 127.5, which rounds to the
    /// even 128, or 80.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "FFFFFFFF")]
    [InlineData(2f, -1f, 0.5f, 0f, "FF008000")]
    public void A_colour_is_written_clamped_and_rounded_to_even(float r, float g, float b, float a, string hex) =>
        Assert.Equal(hex, TimelineUtils.ColorToHex(new Color(r, g, b, a)));

    [Fact]
    public void A_colour_is_read_from_pairs_of_digits_and_null_is_white()
    {
        // The digits 80 are 128, so the alpha is 128/255 and not exactly a half.
        Assert.Equal(new Color(1f, 0f, 0f, 128f / 255f), TimelineUtils.HexToColor("FF000080"));
        Assert.Equal(Color.White, TimelineUtils.HexToColor(null));
    }

    [Fact]
    public void Authored_texts_are_sent_as_written_or_kept_back_and_names_are_logged_as_they_are()
    {
        // The double blank would be lost if the text were parsed and written anew, so finding it
        // in the report shows that it was sent untouched.
        const string Sent = """{ "data_type": 1,  "lua_action": 7 }""";
        string[] texts = [Sent, """{ "lua_action": "39" }""", "not a report", """{ "lua_action": "soon" }"""];
        var clips = texts.Select((_, i) => TestStory.Clip("Lua", 0.5 + i, 0.5, "\"luaSignalStart\": \"\""));
        // The braces would be replaced, or would throw, if the name ever went through string
        // formatting.
        var look = TestStory.Clip("LookAtIKBackground", 0.2, 0.5, "\"from_char_1\": \"c{0}9\"");
        using var story = TestStory.Of(
            $"{TestStory.Track("Lua", "", [.. clips])}, {TestStory.Track("LookAtIKBackground", "", look)}");

        // The packer refuses what is not a report, so these come in by another way.
        foreach (var (clip, text) in story.Core.masterDirector.Timeline!.RootTracks[0].Clips.Zip(texts))
        {
            ((LuaClip)clip.Asset).luaSignalStart = text;
        }

        story.Play().RunToEnd();

        // The story writes its own reports without a blank; of the authored ones, spaced as written, one goes.
        Assert.Equal([Sent], story.TakeTexts().Where(text => text.Contains(' ', StringComparison.Ordinal)));
        // Taken before the story is disposed of, since errors left behind would fail the test
        // there.
        var errors = story.TakeErrors();
        Assert.Contains(errors, error => error.Contains("not a report", StringComparison.Ordinal));
        Assert.Contains(errors, error => error.Contains("\"soon\"", StringComparison.Ordinal));
        const string Lost = "c{0}9   找不到对应的人物模型节点";
        Assert.Contains(errors, error => error.Contains(Lost, StringComparison.Ordinal));
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
