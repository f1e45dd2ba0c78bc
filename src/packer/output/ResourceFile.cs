using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Qelt.Packer;

/// <summary>
/// A file below the resource root: in the version list, on the content server and, unless left out, in the package.
/// </summary>
internal sealed record ResourceFile(string Path, byte[] Contents, bool IsScript = false, bool IsLeftOut = false)
{
    private const int InPackageType = 1;
    private const int FetchedOnDemandType = 4;

    public string Md5 { get; } = Convert.ToHexStringLower(MD5.HashData(Contents));

    public string ServerName => $"{Path}.{Md5}";

    public JsonObject ToVersionEntry() => new()
    {
        ["path"] = Path,
        ["md5"] = Md5,
        ["type"] = IsLeftOut ? FetchedOnDemandType : InPackageType,
        ["res"] = Path,
        ["size"] = Contents.Length,
    };
}
