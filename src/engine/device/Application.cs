namespace Qelt.Engine.Device;

/// <summary>Who the running application is, where its files are, and the notices that the system sends it.</summary>
public static partial class Application
{
    private static volatile bool _quitRequested;

    /// <summary>Raised after the components' pause notice, with true for a pause and false for the resume.</summary>
    public static event Action<bool>? PauseChanged;

    public static string Identifier { get; private set; } = DeviceSetup.DefaultIdentifier;

    public static string Version { get; private set; } = DeviceSetup.DefaultVersion;

    /// <summary>The system that the game runs on.</summary>
    public static DevicePlatform Platform { get; private set; }

    /// <summary>The full path of the persistent data directory, with no "/" at its end.</summary>
    public static string DataPath { get; private set; } = "";

    /// <summary>The full path of the installed package file.</summary>
    public static string PackagePath { get; private set; } = "";

    /// <summary>
    /// True while the system has the game paused. A pause holds the sound, lets go of every finger and key, and saves
    /// the stored settings.
    /// </summary>
    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    /// <summary>True once <c>Quit</c> has been called; the game ends after that frame.</summary>
    public static bool QuitRequested => _quitRequested;

    /// <summary>Ends the application after the current frame. Call it from any thread.</summary>
    public static void Quit() => _quitRequested = true;

    internal static void Describe(DeviceSetup setup)
    {
        Identifier = setup.Identifier;
        Version = setup.Version;
        Platform = setup.Platform;
        DataPath = Path.TrimEndingDirectorySeparator(Path.GetFullPath(setup.DataPath));
        PackagePath = setup.PackagePath.Length > 0 ? Path.GetFullPath(setup.PackagePath) : "";
    }

    internal static void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        Speaker.SetPaused(paused);
        EngineRuntime.NotifyPause(paused);
        Guarded.Raise(PauseChanged, paused);
        if (paused)
        {
            Input.ReleaseAll();

            // A paused application may be ended without another word.
            StoredSettings.Save();
        }
    }

    internal static void SetFocused(bool focused)
    {
        if (focused != IsFocused)
        {
            IsFocused = focused;
            EngineRuntime.NotifyFocus(focused);
        }
    }

    internal static void Reset()
    {
        LowMemory = null;
        LogReceived = null;
        PauseChanged = null;
        Identifier = DeviceSetup.DefaultIdentifier;
        Version = DeviceSetup.DefaultVersion;
        Platform = default;
        DataPath = "";
        PackagePath = "";
        IsPaused = false;
        IsFocused = true;
        _quitRequested = false;
    }
}
