using System.Security.Cryptography;
using Qelt.Core;
using Qelt.Engine.Device;

namespace Qelt.Resources;

/// <summary>
/// The temporary file that receives a body. It lies beside its target and replaces it by one rename, so that whenever
/// the process ends, the target is either the old file or the whole new one.
/// </summary>
internal sealed class StagedFile(string target) : IDisposable
{
    // Summed up as the body comes, so that the check does not hold a frame for the time it takes to read the file.
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
    private StagingFile? _fileStream;

    /// <summary>The MD5 of what has been appended.</summary>
    public string Checksum => Convert.ToHexStringLower(_hash.GetCurrentHash());

    /// <summary>A target's full path; null, with an error, when the name is no file below the root.</summary>
    public static string? PathBelow(string root, string? name)
    {
        if (Path.GetFileName(name) is not (null or "" or "." or "..") && ContainedPath.StaysInside(name))
        {
            return Path.GetFullPath(Path.Join(root, name));
        }

        QELTLog.Error(nameof(ResDownloader), "The path \"{0}\" names no file in the folder {1}.", name, root);
        return null;
    }

    /// <summary>
    /// Makes the folder, and deletes what an earlier attempt left, such as one that was killed: the downloads of one
    /// target take turns, so nobody else is writing it.
    /// </summary>
    public void Prepare()
    {
        FileUtils.Prepare(Path.GetFullPath(target));
        Discard();
        foreach (var leftOver in StagingFile.Find(target))
        {
            File.Delete(leftOver);
        }
    }

    public void Append(ReadOnlySpan<byte> fragment)
    {
        _fileStream ??= AtomicFile.Stage(target);
        _fileStream.Stream.Write(fragment);
        _hash.AppendData(fragment);
    }

    public void MoveIntoPlace()
    {
        // An empty body has opened nothing yet.
        Append([]);
        _fileStream!.Commit();
        Close();
    }

    /// <summary>Deletes what has been written, so that the next fragment is the first.</summary>
    public void Discard()
    {
        Close();
        _hash.GetHashAndReset();
    }

    /// <summary>Deletes a partial file.</summary>
    public void Dispose()
    {
        Close();
        _hash.Dispose();
    }

    private void Close()
    {
        _fileStream?.Dispose();
        _fileStream = null;
    }
}
