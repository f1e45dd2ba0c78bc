using System.Globalization;
using System.Text;

namespace Qelt.Core;

public static partial class QELTLog
{
    private const long MAX_FILE_LENGTH = 30 * 1024 * 1024;
    private const long KeptSeconds = 2 * 24 * 60 * 60;

    private static readonly Lock FileGate = new();
    private static FileStream? _file;

    /// <summary>Whether what the engine reports is appended to the day's file.</summary>
    public static bool IsLogFile
    {
        get;
        set
        {
            field = value;
            RemoveLogCallback(WriteMessageToFile);
            if (value)
            {
                AddLogCallback(WriteMessageToFile);
            }
        }
    }

    /// <summary>The Unix time of today's local midnight, which names today's file.</summary>
    private static long TodaysStamp => new DateTimeOffset(DateTime.Today).ToUnixTimeSeconds();

    /// <summary>
    /// Writes one entry. With <paramref name="append"/> off, the day's file must be open or not exist.
    /// </summary>
    public static void LogToFile(string msg, bool append = true)
    {
        lock (FileGate)
        {
            _file ??= OpenTodaysFile(append);
            try
            {
                _file.Write(Encoding.UTF8.GetBytes($"[{TimeOfDay()}] -- {msg}"));
            }
            catch (IOException)
            {
                // The entry is lost. If the log is what filled the disk, the next entry starts it afresh.
                DropFileIfOversized(_file.Name);
            }
        }
    }

    /// <summary>Keeps today's and yesterday's logs, unless oversized, and deletes every other file.</summary>
    public static void ClearOldLogs(string logPath)
    {
        var today = TodaysStamp;
        foreach (var file in new DirectoryInfo(logPath).GetFiles())
        {
            if (today - GetLogFileTimestamp(file.FullName) >= KeptSeconds || file.Length > MAX_FILE_LENGTH)
            {
                file.Delete();
            }
        }
    }

    /// <summary>The number in a name like game_1700000000.log; 0 for any other name.</summary>
    public static int GetLogFileTimestamp(string fullPath) =>
        Path.GetFileName(fullPath).Split('.', '_') is [_, var stamp, _] ? stamp.ToInt32(0) : 0;

    private static FileStream OpenTodaysFile(bool append)
    {
        var folder = QELTDef.LogPath;
        ClearOldLogs(folder);
        var path = string.Create(CultureInfo.InvariantCulture, $"{folder}game_{TodaysStamp}.log");

        // Unbuffered, so that the entry before a crash is on disk.
        return new FileStream(
            path, append ? FileMode.Append : FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    private static void DropFileIfOversized(string path)
    {
        if (new FileInfo(path) is { Exists: true, Length: > MAX_FILE_LENGTH } oversized)
        {
            CloseFile();
            oversized.Delete();
        }
    }

    private static void CloseFile()
    {
        lock (FileGate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    private static void WriteMessageToFile(string condition, string stackTrace, QELTLogLevel level)
    {
        try
        {
            LogToFile(level < QELTLogLevel.Warning ? $"{condition}\n\n" : $"{condition}\n{stackTrace}\n\n");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            LogToFile($"LogFileError: {condition}, {failure.Message}");
        }
    }
}
