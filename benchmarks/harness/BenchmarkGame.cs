using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>A packaged game, run headless on a stepped clock, in a temporary data directory or a given one.</summary>
internal sealed class BenchmarkGame : IDisposable
{
    /// <summary>The frames from a start or a restart until the scripts' <c>main</c> has run.</summary>
    public const int FramesToMain = 4;

    private readonly DirectoryInfo? _ownData;
    private readonly SdlWindow _surface = SdlWindow.OpenOffscreen();
    private readonly GameHost _host;

    /// <param name="rasterises">False to draw on a <see cref="BlindSurface"/>.</param>
    /// <param name="dataPath">A data directory that outlives the game.</param>
    public BenchmarkGame(
        GameSource game,
        int width = VirtualWindow.DefaultWidth,
        int height = VirtualWindow.DefaultHeight,
        bool rasterises = true,
        string? dataPath = null)
    {
        var package = game.PreparePackage();
        var data = dataPath ?? (_ownData = Directory.CreateTempSubdirectory("qelt-bench-")).FullName;
        var device = ApplicationManifest.Read(package).Install(data, new VirtualWindow(width, height));
        IGraphicsSurface surface = rasterises ? _surface : new BlindSurface(_surface);
        _host = GameHost.Start(device, surface, Clock, new DesktopShell(device.DataPath, Desktop.None));
    }

    public SteppedClock Clock { get; } = new();

    /// <summary>Starts a game of one script, "src/main.lua", and runs it until <c>main</c> has been called.</summary>
    public static BenchmarkGame OfScript(string mainScript, bool rasterises = true)
    {
        // Always the same folder, so that runs do not pile packages up.
        var folder = Path.Combine(Checkout.Root, "artifacts", "bench-script");
        Directory.CreateDirectory(Path.Combine(folder, "src"));
        File.WriteAllText(Path.Combine(folder, "src", "main.lua"), mainScript);

        var game = new BenchmarkGame(GameSource.Find(folder), rasterises: rasterises);
        game.RunFrames(FramesToMain);
        return game;
    }

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Step();
        }
    }

    /// <summary>Runs a frame, and waits until its picture is finished.</summary>
    public void DrawFrame()
    {
        _host.Step();
        GraphicsDevice.Finish();
    }

    public void Dispose()
    {
        _host.Dispose();
        _surface.Dispose();
        _ownData?.Delete(recursive: true);
    }
}
