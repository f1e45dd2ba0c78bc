using System.Security.Cryptography;
using System.Text;

namespace Qelt.Packer;

/// <summary>
/// What one file's import read beyond the file itself, so that a later run can tell whether it would read the same.
/// </summary>
/// <param name="Key">The hash of what the import read first: the packer, the file's path and bytes, what it gathers.</param>
internal sealed class ImportRecord(string key)
{
    public string Key => key;

    /// <summary>Other files read along, and settings, each with the hash of its bytes; null for one that is not there.</summary>
    public List<(string Path, string? Hash)> Files { get; } = [];

    /// <summary>The references that the import looked up, with what each found.</summary>
    public List<FoundReference> Finds { get; } = [];

    /// <summary>
    /// Stands for everything the import's assets are made of, those of the files it found included, so that two imports
    /// with the same digest bake the same bytes.
    /// </summary>
    public string Digest()
    {
        var all = new StringBuilder(key);
        foreach (var (path, hash) in Files)
        {
            all.Append($"\nfile {path} {hash}");
        }

        foreach (var found in Finds)
        {
            all.Append($"\nfind {found.Reference} {found.Type} {found.Id} {found.Digest}");
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString())));
    }

    public static string HashOf(ReadOnlySpan<byte> bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes));
}

/// <summary>A reference that an import looked up.</summary>
/// <param name="Type">The assembly-qualified name of the type asked for.</param>
/// <param name="Id">The asset found; null when there was none.</param>
/// <param name="Digest">That of the import of the asset's file.</param>
internal sealed record FoundReference(string Reference, string Type, string? Id, string? Digest);
