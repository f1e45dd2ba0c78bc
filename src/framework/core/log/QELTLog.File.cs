using System.Globalization;
using System.Text;

namespace Qelt.Core;

public static partial class QELTLog
{
    private const long MAX_FILE_LENGTH = 30 * 1024 * 1024;
    private const long KeptSeconds = 2 * 24 * 60 * 60;

    private static readonly Lock FileGate = new();
    private static FileStream? _file;

    /// <summary>Set when the day's file could not be opened; cleared when the file writer is switched on again.</summary>
    private static bool _isFileGivenUp;

    /// <summary>Whether what the engine reports is appended to the day's file.</summary>
    public static bool IsLogFile
    {
        get;
        set
        {
            field = value;
            _isFileGivenUp = false;
            RemoveLogCallback(WriteMessageToFile);
            if (value)
            {
                // What the engine's start said before the file was open, such as the settings it had to leave out.
                foreach (var early in EngineConsole.TakeEarlyMessages())
                {
                    WriteMessageToFile(early.Text, early.StackTrace, LevelOf(early.Kind));
                }

                AddLogCallback(WriteMessageToFile);
            }
        }
    }

    /// <summary>The Unix time of today's local midnight, which names today's file.</summary>
    private static long TodaysStamp => new DateTimeOffset(LocalClock().Date).ToUnixTimeSeconds();

    /// <summary>
    /// Writes one entry. With <paramref name="append"/> off, the day's file must be open or not exist.
    /// </summary>
    public static void LogToFile(string msg, bool append = true)
    {
        string? refusal = null;
        lock (FileGate)
        {
            if (_file == null && !_isFileGivenUp)
            {
                // Without the file the entry is lost, as is one whose write fails. Trying again at every entry would
                // list the folder each time.
                refusal = TryOpenTodaysFile(append);
                _isFileGivenUp = refusal != null;
            }

            if (_file != null)
            {
                WriteEntry(_file, msg);
            }
        }

        if (refusal != null)
        {
            // Heard once. This line comes back here and is dropped, since the file is given up.
            EngineConsole.Warning($"{refusal}, so this run keeps no log file.");
        }
    }

    private static void WriteEntry(FileStream file, string msg)
    {
        try
        {
            file.Write(Encoding.UTF8.GetBytes($"[{TimeOfDay()}] -- {msg}"));
        }
        catch (IOException)
        {
            // The entry is lost. If the log is what filled the disk, the next entry starts it afresh.
            DropFileIfOversized(file.Name);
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

    /// <summary>Opens the day's file into <see cref="_file"/>; otherwise the reason why not, naming the file.</summary>
    private static string? TryOpenTodaysFile(bool append)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"game_{TodaysStamp}.log");
        try
        {
            var folder = QELTDef.LogPath;
            ClearOldLogs(folder);

            // Unbuffered, so that the entry before a crash is on disk.
            var mode = append ? FileMode.Append : FileMode.CreateNew;
            _file = new FileStream(folder + name, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            return $"The log file Logs/{name} cannot be opened ({failure.Message})";
        }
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
