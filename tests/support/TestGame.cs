using Qelt.Engine.Graphics;
using Qelt.Packer;
using Qelt.Player;
using Qelt.UI;

namespace Qelt.Tests.Support;

/// <summary>
/// A whole game, packed and started as the player starts it, headless on a hand-wound clock. Its cameras draw only
/// when a test asks for their picture.
/// </summary>
public sealed class TestGame : TestEngine
{
    // From the loading screen until the title menu has settled.
    private const double SampleOpeningSeconds = 3;

    private static readonly Lazy<PackOptions> Sample = new(PackSample);

    private readonly TestFolder? _packed;

    private TestGame(TestGameSetup setup, PackOptions packing, TestFolder? packed, PackReport? report = null)
        : base(setup.Width, setup.Height, setup.Data)
    {
        _packed = packed;
        PackReport = report;
        PackagePath = packing.PackagePath;
        ServerFolder = packing.ServerFolder;
        Shell = new RecordingShell(new DesktopShell(Data.Root, setup.Desktop));
    }

    public RecordingShell Shell { get; }

    /// <summary>What the packer said of the game; null for the sample, which was packed before.</summary>
    public PackReport? PackReport { get; }

    /// <summary>Only the sample has one.</summary>
    public SampleServer? Server { get; private set; }

    public string PackagePath { get; }

    /// <summary>What the game's content server would serve.</summary>
    public string ServerFolder { get; }

    /// <summary>Starts a game of one script, "src/main.lua".</summary>
    public static TestGame Start(string mainScript = TestGameSetup.IdleScript) =>
        Start(new TestGameSetup { ["src/main.lua"] = mainScript });

    public static TestGame Start(TestGameSetup setup)
    {
        var folder = new TestFolder();
        var packing = new PackOptions(folder.PathOf("game"), folder.PathOf("packed"));
        PackReport report;
        try
        {
            setup.WriteFiles(folder, "game");
            report = GamePacker.Pack(packing);
        }
        catch
        {
            folder.Dispose();
            throw;
        }

        var game = new TestGame(setup, packing, folder, report);
        return game.Launch(setup, closesLoadingScreen: !setup.KeepsLoadingScreen);
    }

    /// <summary>Starts the sample game and its server. Of a set-up, everything counts but its files.</summary>
    public static TestGame StartSample(TestGameSetup? setup = null)
    {
        setup ??= new TestGameSetup();
        var game = new TestGame(setup, Sample.Value, packed: null);
        var server = game.Server = new SampleServer(game.ServerFolder, game.Data.Root);
        server.Start();
        Assert.True(SpinWait.SpinUntil(() => server.IsListening, Patience), "The sample's server did not start.");
        game.Launch(setup, closesLoadingScreen: false);
        game.RunSeconds(setup.KeepsLoadingScreen ? 0 : SampleOpeningSeconds);
        return game;
    }

    public override void Dispose()
    {
        // In the player's order: the server outlives the game, and the data directory outlives both.
        EngineRuntime.Stop();
        Server?.Dispose();
        using (_packed)
        {
            base.Dispose();
        }
    }

    private static PackOptions PackSample()
    {
        TestProcess.Run(Path.Combine(Checkout.Root, "scripts", "make-art"), []).AssertSucceeded();
        TestProcess.Run(Path.Combine(Checkout.Root, "scripts", "make-server"), []).AssertSucceeded();
        GameSource.Sample.PreparePackage();
        return GameSource.Sample.Packing;
    }

    private TestGame Launch(TestGameSetup setup, bool closesLoadingScreen)
    {
        try
        {
            var device = ApplicationManifest.Read(PackagePath).Install(Data.Root, Window);
            GameHost.Start(device, OpenSurface(), Clock, Shell);
        }
        catch
        {
            Dispose();
            throw;
        }

        RenderLoop.DrawsOnRequest = !setup.DrawsEveryFrame;
        for (var frame = 0; frame < setup.StartUpFrames; frame++)
        {
            RunFrames();
            if (closesLoadingScreen)
            {
                UIManager.Close(UIManager.LoadingName);
            }
        }

        return this;
    }
}
