using System.Text;

namespace Qelt.Core;

// A missing file is no failure: it reads as null bytes (none, from the package) or as the empty text.
public static partial class FileUtils
{
    /// <summary>The downloaded copy when there is one, else the package's.</summary>
    public static byte[]? ReadResBytes(string path) =>
        ReadResBytesInData(path) ?? (IsResInApp(path) ? ReadResBytesInApp(path) : null);

    /// <summary>The text of a resource file: the downloaded copy when there is one, else the package's.</summary>
    public static string ReadResString(string path) =>
        IsResInData(path) ? ReadResStringInData(path) : ReadResStringInApp(path);

    public static byte[]? ReadResBytesInData(string path) => ReadBytes(GetDataResPath2(path));

    /// <summary>Logs a failure to read and answers null.</summary>
    public static byte[]? ReadResBytesInDataNew(string path) => TryReadBytes(GetDataResPath2(path), FileShare.Read);

    public static string ReadResStringInData(string path) => ReadText(GetDataResPath2(path));

    /// <summary>The bytes of a resource file as the package has it, ignoring any downloaded copy.</summary>
    public static byte[] ReadResBytesInApp(string path) => ReadFileBytesInApp(ResInApp(path));

    public static string ReadResStringInApp(string path) => ReadFileStringInApp(ResInApp(path));

    /// <summary>The bytes of a file of the package.</summary>
    public static byte[] ReadFileBytesInApp(string path) => ApkUtils.GetFileContent(path, isLua: false);

    /// <summary>The text of a file of the package, read as UTF-8.</summary>
    public static string ReadFileStringInApp(string path) => Encoding.UTF8.GetString(ReadFileBytesInApp(path));

    /// <summary>The bytes of a file of the data directory; nil when there is none.</summary>
    public static byte[]? ReadFileBytesInData(string path) => ReadBytes(InData(path));

    /// <summary>The text of a file of the data directory; the empty string when there is none.</summary>
    public static string ReadFileStringInData(string path) => ReadText(InData(path));

    /// <summary>For a file that a writer still holds open, such as the log. Logs a failure and answers null.</summary>
    public static byte[]? ReadShareFileBytesInData(string path) => TryReadBytes(InData(path), FileShare.ReadWrite);

    /// <summary>For a file that a writer still holds open, such as the log.</summary>
    public static string ReadShareFileStringInData(string path) => ReadText(InData(path), FileShare.ReadWrite);

    private static byte[]? ReadBytes(string file, FileShare share = FileShare.Read)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, share, bufferSize: 0);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static byte[]? TryReadBytes(string file, FileShare share)
    {
        try
        {
            return ReadBytes(file, share);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or OverflowException)
        {
            // Under the tag of the scripts' utilities, as the log has always shown these failures.
            QELTLog.Error("QELTUtils", "{0}", failure);
            return null;
        }
    }

    private static string ReadText(string file, FileShare share = FileShare.Read)
    {
        if (!File.Exists(file))
        {
            return "";
        }

        using var reader = new StreamReader(new FileStream(file, FileMode.Open, FileAccess.Read, share));
        return reader.ReadToEnd();
    }
}
