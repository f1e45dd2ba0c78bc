using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Qelt.Packer;

/// <summary>
/// A file below the resource root: in the version list, on the content server and, unless left out, in the package.
/// </summary>
/// <param name="Contents">Null once the file is in the server's folder, from where the package takes it.</param>
internal sealed record ResourceFile(string Path, byte[]? Contents, string Md5, long Size, bool IsScript, bool IsLeftOut)
{
    private const int InPackageType = 1;
    private const int FetchedOnDemandType = 4;

    public ResourceFile(string path, byte[] contents, bool IsScript = false, bool IsLeftOut = false)
        : this(path, contents, Convert.ToHexStringLower(MD5.HashData(contents)), contents.Length, IsScript, IsLeftOut)
    {
    }

    public string ServerName => $"{Path}.{Md5}";

    public JsonObject ToVersionEntry() => new()
    {
        ["path"] = Path,
        ["md5"] = Md5,
        ["type"] = IsLeftOut ? FetchedOnDemandType : InPackageType,
        ["res"] = Path,
        ["size"] = Size,
    };
}
