using System.Collections.Concurrent;

namespace Qelt.Engine.Device;

/// <summary>
/// Connects a run of the engine to its device. Everything that happens to the device, whether it comes from the
/// window, a replayed file or a test, is posted here and takes effect at the start of a frame.
/// </summary>
public static class DeviceRuntime
{
    private static readonly ConcurrentQueue<DeviceEvent> Pending = new();

    static DeviceRuntime()
    {
        FrameLoop.AddHook(FramePhase.Input, TakeEvents);
        FrameLoop.AddHook(FramePhase.Present, Speaker.EndFrame);
        FrameLoop.AddHook(FramePhase.Present, StoredSettings.WriteIfDue);
        EngineRuntime.Stopped += Stop;
    }

    /// <summary>Held from the start to the stop, once the settings are closed.</summary>
    private static DataFolderLock? _folderLock;

    internal static IWindow Window { get; private set; } = new VirtualWindow();

    /// <summary>Call it after the engine has started. The device stops with the engine.</summary>
    /// <exception cref="IOException">Another running process holds the data folder, or it cannot be made.</exception>
    public static void Start(DeviceSetup setup)
    {
        Directory.CreateDirectory(setup.DataPath);

        // First, so that a player refused the folder has touched nothing of it; a device started again without a stop
        // gives up the folder it held.
        _folderLock?.Dispose();
        _folderLock = DataFolderLock.Take(setup.DataPath);
        Window = setup.Window;
        Application.Describe(setup);
        Screen.Reset(Window);
        Speaker.Start(setup.SoundDevice);
        StoredSettings.Open(Path.Combine(Application.DataPath, StoredSettings.FileName), _folderLock.IsHeld);
    }

    /// <summary>Queues the event for the next frame. Call it from any thread.</summary>
    public static void Post(DeviceEvent happened) => Pending.Enqueue(happened);

    private static void TakeEvents()
    {
        Input.BeginFrame();
        TextInput.BeginFrame();
        Window.PollEvents();

        // A click can be over within one frame. What would hide its start waits, and so does all that came after.
        while (Pending.TryPeek(out var next) && !Input.WouldHideTouchPhase(next))
        {
            Pending.TryDequeue(out _);
            Apply(next);
        }
    }

    private static void Apply(in DeviceEvent happened)
    {
        switch (happened.Kind)
        {
            case DeviceEventKind.Resize:
                Screen.Resize((int)happened.Position.X, (int)happened.Position.Y);
                break;
            case DeviceEventKind.SafeInsets:
                Screen.SetInsets(happened.Values);
                break;
            case DeviceEventKind.Pause or DeviceEventKind.Resume:
                Application.SetPaused(happened.Kind == DeviceEventKind.Pause);
                break;
            case DeviceEventKind.FocusGained or DeviceEventKind.FocusLost:
                Application.SetFocused(happened.Kind == DeviceEventKind.FocusGained);
                break;
            case DeviceEventKind.LowMemory:
                Application.NotifyLowMemory();
                break;
            case DeviceEventKind.Quit:
                Application.Quit();
                break;
            default:
                Input.Apply(happened);
                TextInput.Apply(happened);
                break;
        }
    }

    private static void Stop()
    {
        StoredSettings.Close();
        _folderLock?.Dispose();
        _folderLock = null;
        Speaker.Stop();
        Pending.Clear();
        Window = new VirtualWindow();
        Application.Reset();
        Screen.Reset(Window);
        Input.Reset();
        TextInput.Reset();
    }
}
