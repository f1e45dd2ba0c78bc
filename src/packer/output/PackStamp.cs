using System.Security.Cryptography;
using System.Text;
using Qelt.Resources;

namespace Qelt.Packer;

/// <summary>
/// A digest of what a package was made from, kept beside it. Working it out reads no file's contents.
/// </summary>
internal static class PackStamp
{
    /// <summary>Stands for the build of the engine, the framework and the packer, which together bake the content.</summary>
    public static string ProgramVersions { get; } = string.Join(
        ' ',
        new[] { typeof(EngineObject), typeof(BundlePaths), typeof(GamePacker) }
            .Select(type => type.Module.ModuleVersionId.ToString()));

    public static string Of(ContentTree content)
    {
        string[] programs = [ProgramVersions];
        var files = content.AllFiles.Select(file => file.OnDisk)
            .Select(file => $"{file.FullName} {file.Length} {file.LastWriteTimeUtc.Ticks}");
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join('\n', programs.Concat(files)))));
    }

    public static bool Matches(PackOptions options, ContentTree content) =>
        File.Exists(options.PackagePath)
        && Directory.Exists(options.ServerFolder)
        && File.Exists(PathOf(options))
        && File.ReadAllText(PathOf(options)) == Of(content);

    public static void Write(PackOptions options, string stamp) => File.WriteAllText(PathOf(options), stamp);

    private static string PathOf(PackOptions options) => options.PackagePath + ".stamp";
}
