using Qelt.Engine.Assets;

namespace Qelt.Core;

/// <summary>
/// Reads the installed package, which has one store for scripts (<c>isLua</c>) and one for everything else. A missing
/// file is no failure: it has no bytes.
/// </summary>
public static class ApkUtils
{
    public static bool IsFileExist(string fn, bool isLua) => Package.Current?.Contains(fn, Store(isLua)) == true;

    /// <summary>The file's length in bytes; 0 for a missing file.</summary>
    public static uint GetFileSize(string fn, bool isLua) => (uint)(Package.Current?.SizeOf(fn, Store(isLua)) ?? 0);

    /// <summary>
    /// Where a script's bytes lie in memory that the package keeps, <see cref="GetFileSize"/> bytes long; zero for a
    /// missing script.
    /// </summary>
    public static IntPtr DllAUGetLuaFilePtr(string fn) => Package.Current?.ScriptAddress(fn) ?? IntPtr.Zero;

    public static byte[] GetFileContent(string fn, bool isLua) => Package.Current?.Read(fn, Store(isLua)) ?? [];

    private static PackageStore Store(bool isLua) => isLua ? PackageStore.Scripts : PackageStore.General;
}
