/*
 * Passes each question about the build's modes and service addresses straight to QELTConf and
 * keeps no value of its own. SetCdnUrl alone writes: it logs the address it was given, null
 * included, and then hands it to QELTConf.
 */
using Qelt.Core;

namespace Qelt.App;

// The scripts' view of QELTConf.
public static partial class QELTUtils
{
    public static bool IsDebug() => QELTConf.IsDebug;

    public static bool IsTest() => QELTConf.IsTest;

    public static bool IsClothingMutualExclusionToolMode() => QELTConf.IsClothingMutualExclusionToolMode;

    public static int EditMode() => QELTConf.EditMode;

    public static int BuildMode() => QELTConf.BuildMode;

    public static string VersionCheckUrl() => QELTConf.VersionCheckUrl;

    public static string CdnUrl() => QELTConf.CdnUrl;

    public static string AvatarUrl() => QELTConf.AvatarUrl;

    public static string UploadUrl() => QELTConf.UploadUrl;

    public static string? DressupUrl() => QELTConf.DressupUrl;

    public static void SetCdnUrl(string? url)
    {
        EngineConsole.Log($"SetCdnUrl {url}");
        QELTConf.SetCdnUrl(url);
    }
}
