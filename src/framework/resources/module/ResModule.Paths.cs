using Qelt.Core;

namespace Qelt.Resources;

// A resource file is in up to two places, and the downloaded copy overrides the package's.
public sealed partial class ResModule
{
    /// <summary>Null for a file that is in neither place.</summary>
    public static ResInfo? GetResInfo(string? url, bool withFileProtocol, bool isLua)
    {
        if (string.IsNullOrEmpty(url))
        {
            QELTLog.Error(nameof(ResModule), "GetResInfo Url is Null.");
            return null;
        }

        return Found(GetInDataResInfo(url, withFileProtocol)) ?? Found(GetInAppResInfo(url, withFileProtocol, isLua));
    }

    public static ResInfo GetInDataResInfo(string url, bool withFileProtocol)
    {
        var exists = ContainedPath.StaysInside(url) && File.Exists(QELTDef.DataResPathNoFileProtocol + url);
        var root = withFileProtocol ? QELTDef.DataResPath : QELTDef.DataResPathNoFileProtocol;
        return new ResInfo(root + url, exists ? PathType.InData : PathType.Invalid);
    }

    public static ResInfo GetInAppResInfo(string url, bool withFileProtocol, bool isLua)
    {
        var exists = ApkUtils.IsFileExist(isLua ? url : QELTDef.RelativeResPath + url, isLua);
        var root = withFileProtocol ? QELTDef.AppResPath : QELTDef.AppResPathNoFileProtocol;
        return new ResInfo(root + url, exists ? PathType.InApp : PathType.Invalid);
    }

    /// <summary>Where the engine opens a bundle; null for one that is in neither place.</summary>
    internal static string? LocateBundle(string url)
    {
        ClearDownloadedPlace(url);
        return GetResInfo(url, withFileProtocol: false, isLua: false) is { } file ? LocationOf(file) : null;
    }

    internal static string LocationOf(ResInfo file) =>
        file.PathType == PathType.InApp ? $"jar:{QELTDef.GetFileProtocol()}{file.Url}" : file.Url;

    private static ResInfo? Found(ResInfo candidate) => candidate.PathType == PathType.Invalid ? null : candidate;
}
