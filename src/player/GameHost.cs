using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Platform;
using Qelt.Rendering;

namespace Qelt.Player;

/// <summary>
/// One run of a packaged game: engine, device, shell, graphics, package and first scene, started in that order and
/// stopped together. The executable, the benchmarks and the tests differ only in the window, surface, clock and shell
/// that they bring.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The packaged resource with which a game chooses its quality levels, or one pipeline.</summary>
    private const string PipelineAsset = "pipeline";

    private GameHost()
    {
    }

    /// <summary>True once the game or its user has asked to quit.</summary>
    public bool IsOver => Application.QuitRequested;

    /// <summary>Returns with the first scene awake. Its components start in the first frame.</summary>
    /// <exception cref="Engine.Storage.ContentException">The package cannot be read.</exception>
    /// <exception cref="PlayerException">Its first scene cannot be opened.</exception>
    public static GameHost Start(DeviceSetup device, IGraphicsSurface surface, IClock clock, IApplicationShell shell)
    {
        EngineRuntime.Start(clock);
        try
        {
            DeviceRuntime.Start(device);
            ApplicationShell.Install(shell);
            // The player attaches it sooner, while its package is being checked.
            if (!GraphicsDevice.IsAttachedTo(surface))
            {
                GraphicsDevice.Attach(surface);
            }

            Package.Mount(Application.PackagePath);
            ChoosePipeline();
            return PackagedResources.OpenFirstScene() is not null
                ? new GameHost()
                : throw new PlayerException($"{device.PackagePath}: the game's first scene cannot be opened.");
        }
        catch
        {
            EngineRuntime.Stop();
            throw;
        }
    }

    /// <summary>Waits until the next frame is due, and runs it.</summary>
    public void Step() => FrameLoop.RunFrame();

    /// <summary>Sends the quit notice, saves the settings and frees what the run held.</summary>
    public void Dispose() => EngineRuntime.Stop();

    private static void ChoosePipeline()
    {
        if (PackagedResources.Load<QualityTiers>(PipelineAsset) is { } tiers)
        {
            Quality.Use(tiers);
        }
        else
        {
            RenderPipeline.Current = PackagedResources.Load<RenderPipeline>(PipelineAsset) ?? new ForwardPipeline();
        }
    }
}
