using Qelt.Engine.Device;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>A packaged game, run headless on a stepped clock in a temporary data directory.</summary>
internal sealed class BenchmarkGame : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("qelt-bench-");
    private readonly SdlWindow _surface = SdlWindow.OpenOffscreen();
    private readonly GameHost _host;

    public BenchmarkGame(
        GameSource game, int width = VirtualWindow.DefaultWidth, int height = VirtualWindow.DefaultHeight)
    {
        var package = game.PreparePackage();
        var device = ApplicationManifest.Read(package).Install(_data.FullName, new VirtualWindow(width, height));
        _host = GameHost.Start(device, _surface, new SteppedClock());
    }

    public void RunFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _host.Step();
        }
    }

    public void Dispose()
    {
        _host.Dispose();
        _surface.Dispose();
        _data.Delete(recursive: true);
    }
}
