using System.Runtime.InteropServices;
using Qelt.Engine.Assets;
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

        // The package is checked, packed when stale and read while the window, its context and the graphics are made,
        // because neither needs the other. The window shows only once that has succeeded.
        var preparing = new BackgroundWork<ApplicationManifest>(() => ApplicationManifest.Read(game.PreparePackage(options.FullPack)))
            .Start();
        var (width, height) = options.Size;
        using var surface = OpenSurface(options.Headless, width, height, preparing);
        GraphicsDevice.Attach(surface);
        var manifest = preparing.Finish();
        var data = options.DataPath ?? DefaultDataPath(manifest.Identifier ?? game.UniqueName);

        using var server = game.IsSample ? new SampleServer(game.Packing.ServerFolder, data) : null;
        if (!options.Headless)
        {
            surface.Show(manifest.Title ?? game.Name);
        }

        using var interruption = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitInGoodOrder);
        using var termination = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitInGoodOrder);

        using var sound = options.Headless ? null : SdlSoundDevice.Open();
        IWindow window = options.Headless ? new VirtualWindow(width, height) : surface;
        IClock clock = options.Headless ? new SteppedClock() : new RealClock();

        using var printer = new ConsolePrinter(options.Verbose);
        var device = manifest.Install(data, window) with { SoundDevice = sound };
        var shell = new DesktopShell(data, options.Headless ? Desktop.None : Desktop.OfUser);
        using var host = GameHost.Start(device, surface, clock, shell);
        RenderLoop.DrawsOnRequest = options.NoDraw;

        // Its process starts once the first frame is shown, so as not to hold that up: nothing asks for it before the
        // scripts start, two frames later.
        RunFrames(host, window, replay, options.Frames ?? int.MaxValue, () => server?.Start());
        if (options.ScreenshotPath is { } screenshot)
        {
            Screenshot.Save(screenshot);
        }
    }

    /// <summary>Where no window can be opened, a fault in the game is still what the user hears of first.</summary>
    private static SdlWindow OpenSurface(
        bool headless, int width, int height, BackgroundWork<ApplicationManifest> preparing)
    {
        try
        {
            return headless ? SdlWindow.OpenOffscreen() : SdlWindow.OpenHidden(width, height);
        }
        catch
        {
            preparing.Finish();
            throw;
        }
    }

    private static void RunFrames(GameHost host, IWindow window, InputReplay replay, int limit, Action firstShown)
    {
        while (Time.FrameCount < limit && !host.IsOver)
        {
            replay.SendInput(Time.FrameCount + 1, window);
            host.Step();
            if (Time.FrameCount == 1)
            {
                firstShown();
            }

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
