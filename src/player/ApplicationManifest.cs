using Qelt.Engine.Assets;
using Qelt.Engine.Device;
using Qelt.Engine.Storage;

namespace Qelt.Player;

/// <summary>Who a game says it is, in its optional "application.json". No download can change that.</summary>
public sealed class ApplicationManifest
{
    private const string FileName = "application.json";
    private const string PackagedName = $"Bundles/{nameof(DevicePlatform.Android)}/{FileName}";

    private string _packagePath = "";

    /// <summary>The window's title.</summary>
    [Stored]
    public string? Title { get; set; }

    [Stored]
    public string? Identifier { get; set; }

    [Stored]
    public string? Version { get; set; }

    /// <exception cref="ContentException">The package or the file cannot be read.</exception>
    public static ApplicationManifest Read(string packagePath)
    {
        using var package = Package.Open(packagePath);
        var manifest = package.Read(PackagedName) is { } json
            ? new StorageReader(FileName).ReadRecord<ApplicationManifest>(ContentJson.Parse(FileName, json))
            : new ApplicationManifest();
        manifest._packagePath = packagePath;

        // The identifier names folders and files.
        return manifest.Identifier is null || IsPlainName(manifest.Identifier)
            ? manifest
            : throw new ContentException(FileName, "identifier", "expected a name such as org.example.game");
    }

    /// <summary>The set-up of a device on which this application is installed.</summary>
    public DeviceSetup Install(string dataPath, IWindow window) => new()
    {
        PackagePath = _packagePath,
        DataPath = dataPath,
        Window = window,
        Identifier = Identifier ?? DeviceSetup.DefaultIdentifier,
        Version = Version ?? DeviceSetup.DefaultVersion,
    };

    private static bool IsPlainName(string name) =>
        name is [not '.', ..] && name.All(letter => char.IsAsciiLetterOrDigit(letter) || letter is '.' or '_' or '-');
}
