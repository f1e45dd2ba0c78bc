using System.Text;
using Qelt.Engine.Device;
using Qelt.Player;

namespace Qelt.Tests.Support;

/// <summary>
/// The content and the device of a <see cref="TestGame"/>:
/// <c>new TestGameSetup { ["src/main.lua"] = "…", ["config.json"] = "…", Width = 90, Height = 160 }</c>.
/// </summary>
public sealed class TestGameSetup
{
    public const string IdleScript = "function main() end";

    public int Width { get; init; } = VirtualWindow.DefaultWidth;

    public int Height { get; init; } = VirtualWindow.DefaultHeight;

    /// <summary>A data directory that the test has filled, or keeps from run to run; default: an empty one.</summary>
    public TestFolder? Data { get; init; }

    /// <summary>The helper programs and the folder of pictures that the shell may use.</summary>
    public Desktop Desktop { get; init; } = Desktop.None;

    public bool DrawsEveryFrame { get; init; }

    /// <summary>Otherwise the loading screen is out of the way by the time the test takes over.</summary>
    public bool KeepsLoadingScreen { get; init; }

    /// <summary>Frames to run before the test takes over; by default enough for <c>main</c> to be called.</summary>
    public int StartUpFrames { get; init; } = 4;

    /// <summary>The game's files by their path, for those that are not text.</summary>
    public Dictionary<string, byte[]> Files { get; } = new() { ["src/main.lua"] = Encoding.UTF8.GetBytes(IdleScript) };

    /// <summary>The text of one of the game's files.</summary>
    public string this[string path]
    {
        get => Encoding.UTF8.GetString(Files[path]);
        set => Files[path] = Encoding.UTF8.GetBytes(value);
    }

    internal void WriteFiles(TestFolder folder, string below)
    {
        foreach (var (path, contents) in Files)
        {
            folder.Write(Path.Combine(below, path), contents);
        }
    }
}
