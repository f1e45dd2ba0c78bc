/*
 * Builds in memory the skeleton, clip, atlas and pictures that a test loads as one package. The
 * files find each other by name: the JSON names the atlas, the clip names the skeleton and an
 * animation, and the regions match the picture names under the atlas's folder, so a rename must be
 * made at both ends.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Support;

/// <summary>The files of a small 2D skeleton: a 16-pixel square on an arm that can slide, lift and blink.</summary>
public static class TestSkeleton
{
    /// <summary>
    /// The clip in Files spells this name out again, so change both together.
    /// </summary>
    public const string Path = "pet.skeleton";

    /// <summary>
    /// The "night" skin gives only "paw", in blue; "shut" is in the unnamed skin alone.
    /// </summary>
    public const string Json = """
        {
          "atlases": [{ "sprites": "parts.atlas" }], "pixelsPerUnit": 16,
          "bones": [{ "name": "root" }, { "name": "arm", "parent": "root" }],
          "slots": [{ "name": "paw", "bone": "arm", "attachment": "paw" }],
          "skins": [
            { "attachments": [
              { "slot": "paw", "name": "paw", "region": "red" }, { "slot": "paw", "name": "shut", "region": "blue" }] },
            { "name": "night", "attachments": [{ "slot": "paw", "name": "paw", "region": "blue" }] }],
          "events": [{ "name": "step", "integer": 1, "text": "left" }],
          "mixes": [{ "from": "slide", "to": "lift", "duration": 0.5 }],
          "animations": [
            { "name": "slide", "alpha": 1, "bones": [{ "bone": "arm", "x": [[0, 0, 16, 16], [1, 16, 16, 16]] }],
              "events": [{ "name": "step", "time": 0 }, { "name": "step", "time": 0.5, "text": "right" }] },
            { "name": "long", "bones": [{ "bone": "arm", "x": [[0, 0, 1, 1], [4, 4, 1, 1]] }] },
            { "name": "lift", "bones": [{ "bone": "arm", "y": 8 }] },
            { "name": "blink", "duration": 0.2,
              "slots": [{ "slot": "paw", "attachments": [{ "time": 0.1, "name": "shut" }] }] }]
        }
        """;

    /// <summary>
    /// Each call makes new arrays, so a test can change its own set. Other JSON replaces the
    /// skeleton only; the clip still asks for "slide".
    /// </summary>
    public static Dictionary<string, byte[]> Files(string json = Json) => new()
    {
        [Path] = System.Text.Encoding.UTF8.GetBytes(json),
        ["slide.skeletonclip"] = """{ "skeleton": "pet.skeleton", "animation": "slide" }"""u8.ToArray(),
        ["parts.atlas"] = "{}"u8.ToArray(),
        ["parts/red.png"] = Square(Color.Red),
        ["parts/blue.png"] = Square(Color.Blue),
    };

    /// <summary>
    /// Passes on what each With returns, starting from a package made with builtIn false.
    /// </summary>
    public static TestPackage Package(string json = Json) =>
        Files(json).Aggregate(new TestPackage(builtIn: false), (package, file) => package.With(file.Key, file.Value));

    /// <summary>A PNG file.</summary>
    public static byte[] Square(Color color)
    {
        // At 16 pixels per unit, this is one unit wide.
        var picture = new ImageTexture(16, 16);
        picture.EditPixels<Color32>().Fill(color);
        return picture.EncodeToPng();
    }
}
