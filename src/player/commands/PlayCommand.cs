using System.Runtime.InteropServices;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;

namespace Qelt.Player;

/// <summary>Plays a game as the command line asks, until it quits.</summary>
internal static class PlayCommand
{
    public static void Run(PlayOptions options)
    {
        // What the user can get wrong is read before any window shows.
        var replay = options.InputPath is { } input ? InputReplay.Load(input) : new InputReplay();
        var game = options.Game is { } path ? GameSource.Find(path) : GameSource.Sample;
        var manifest = ApplicationManifest.Read(game.PreparePackage());
        var data = options.DataPath ?? DefaultDataPath(manifest.Identifier ?? game.UniqueName);

        // Started first, so that it is listening by the time the window is open. Its process starts on another thread.
        using var server = game.IsSample ? new SampleServer(game.Packing.ServerFolder, data) : null;

        using var interruption = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInGoodOrder);
        using var termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInGoodOrder);

        var (width, height) = options.Size;
        using var surface = options.Headless
            ? SdlWindow.OpenOffscreen()
            : SdlWindow.Open(manifest.Title ?? game.Name, width, height);
        using var sound = options.Headless ? null : SdlSoundDevice.Open();
        IWindow window = options.Headless ? new VirtualWindow(width, height) : surface;
        IClock clock = options.Headless ? new SteppedClock() : new RealClock();

        using var printer = new ConsolePrinter(options.Verbose);
        var device = manifest.Install(data, window) with { SoundDevice = sound };
        var shell = new DesktopShell(data, options.Headless ? Desktop.None : Desktop.OfUser);
        using var host = GameHost.Start(device, surface, clock, shell);
        RenderLoop.DrawsOnRequest = options.NoDraw;

        RunFrames(host, window, replay, options.Frames ?? int.MaxValue);
        if (options.ScreenshotPath is { } screenshot)
        {
            Screenshot.Save(screenshot);
        }
    }

    private static void RunFrames(GameHost host, IWindow window, InputReplay replay, int limit)
    {
        while (Time.FrameCount < limit && !host.IsOver)
        {
            replay.SendInput(Time.FrameCount + 1, window);
            host.Step();
            foreach (var path in replay.ScreenshotsOf(Time.FrameCount))
            {
                Screenshot.Save(path);
            }
        }
    }

    private static string DefaultDataPath(string name)
    {
        var dataHome = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(dataHome, "qelt", name);
    }

    /// <summary>A second signal ends the process at once, for a script that never lets its frame finish.</summary>
    private static void QuitInGoodOrder(PosixSignalContext signal)
    {
        signal.Cancel = !Application.QuitRequested;
        Application.Quit();
    }
}
