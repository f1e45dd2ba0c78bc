using Qelt.Engine.Device;

namespace Qelt.Core;

// The roots end in "/". Those with a setter are empty until InitResSetting has run.
public static partial class QELTDef
{
    public static string PkgName => Application.Identifier;

    /// <summary>The package file.</summary>
    public static string AppPath => Application.PackagePath;

    /// <summary>Where the raw files lie inside the package.</summary>
    public static string StrPath => $"{AppPath}!/assets";

    /// <summary>The persistent data directory.</summary>
    public static string DataPath => Application.DataPath;

    /// <summary>The bundle folder below any root.</summary>
    public static string RelativeResPath { get; set; } = "";

    /// <summary>The root of the downloaded resources, as an address.</summary>
    public static string DataResPath { get; set; } = "";

    public static string DataResPathNoFileProtocol => $"{DataPath}/{ResDir}/{GetBuildPlatformName()}/";

    public static string AppRawPath { get; set; } = "";

    /// <summary>The root of the package's bundles, as an address.</summary>
    public static string AppResPath { get; set; } = "";

    public static string AppResPathNoFileProtocol { get; set; } = "";

    /// <summary>Created when read.</summary>
    public static string LogPath => Created($"{DataPath}/Logs/");

    /// <summary>Created when read.</summary>
    public static string CrashPath => Created($"{DataPath}/Crashes/");

    /// <summary>Created when read.</summary>
    public static string DatabasePath => Created($"{DataPath}/Databases/");

    public static string EditorProductFullPath => Path.GetFullPath(ProductDir);

    public static string EditorResFullPath => Path.GetFullPath(ResBuildDir);

    public static string EditorRawFullPath => EditorProductFullPath;

    public static string GetBuildPlatformName() => Application.Platform switch
    {
        DevicePlatform.Android => "Android",
        DevicePlatform.IPhone => "iOS",
        DevicePlatform.MacOS => "OSX",
        _ => "Windows",
    };

    public static string GetFileProtocol() => Application.Platform == DevicePlatform.Windows ? "file:///" : "file://";

    /// <summary>Works out the roots that depend on the platform.</summary>
    public static void InitResSetting()
    {
        RelativeResPath = $"{ResDir}/{GetBuildPlatformName()}/";
        DataResPath = GetFileProtocol() + DataResPathNoFileProtocol;
        if (Application.Platform == DevicePlatform.Linux)
        {
            return;
        }

        var archivePrefix = Application.Platform == DevicePlatform.Android ? "jar:" : "";
        AppRawPath = $"{StrPath}/";
        AppResPathNoFileProtocol = AppRawPath + RelativeResPath;
        AppResPath = archivePrefix + GetFileProtocol() + AppResPathNoFileProtocol;
    }

    // A file in the way would otherwise stop the start before any script runs.
    private static string Created(string folder) => DamagedFile.MakeFolder(folder, DataPath);
}
