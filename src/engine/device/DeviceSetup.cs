namespace Qelt.Engine.Device;

/// <summary>What a run of the engine is told about the application and the device it runs on.</summary>
public sealed record DeviceSetup
{
    public const string DefaultIdentifier = "org.qelt.game";
    public const string DefaultVersion = "1.0.0";

    /// <summary>The persistent data directory. It is created when missing.</summary>
    public required string DataPath { get; init; }

    public required IWindow Window { get; init; }

    /// <summary>Without one, sound is mixed in step with the frames and nobody hears it.</summary>
    public ISoundDevice? SoundDevice { get; init; }

    public string PackagePath { get; init; } = "";

    public string Identifier { get; init; } = DefaultIdentifier;

    public string Version { get; init; } = DefaultVersion;

    /// <summary>The framework was shaped for phones, so the desktop player presents itself as one.</summary>
    public DevicePlatform Platform { get; init; } = DevicePlatform.Android;
}
