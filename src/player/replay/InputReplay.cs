using Qelt.Engine.Device;

namespace Qelt.Player;

/// <summary>Plays a written list of input to the device, frame by frame. docs/player.md describes the format.</summary>
public sealed class InputReplay
{
    private readonly Dictionary<int, Action<IWindow>?> _input = [];
    private readonly Dictionary<int, string[]> _screenshots = [];

    /// <summary>The last frame in which anything happens.</summary>
    public int LastFrame => _input.Keys.Concat(_screenshots.Keys).DefaultIfEmpty().Max();

    public static InputReplay Load(string path) => File.Exists(path)
        ? Parse(File.ReadAllText(path), path)
        : throw new PlayerException($"{path}: there is no such input file.");

    /// <summary>A mistake is a <see cref="PlayerException"/> that gives the name and the line.</summary>
    public static InputReplay Parse(string text, string name) => new ReplayParser(name).Parse(text);

    /// <summary>Call it just before that frame runs.</summary>
    public void SendInput(int frame, IWindow window) => _input.GetValueOrDefault(frame)?.Invoke(window);

    /// <summary>The files to which that frame's picture goes.</summary>
    public ReadOnlySpan<string> ScreenshotsOf(int frame) => _screenshots.GetValueOrDefault(frame);

    internal void Add(int frame, Action<IWindow> input) => _input[frame] = _input.GetValueOrDefault(frame) + input;

    internal void Add(int frame, DeviceEvent happened) => Add(frame, _ => DeviceRuntime.Post(happened));

    internal void AddScreenshot(int frame, string path) => _screenshots[frame] = [.. ScreenshotsOf(frame), path];
}
