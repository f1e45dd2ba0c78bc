using System.Runtime.InteropServices;
using Qelt.Core;
using Qelt.Lua;

namespace Qelt.App;

/// <summary>
/// The native crash module. A failing process can safely do no more than write a record, so the callback hears of a
/// crash in the next start, once the scripts are there to be told.
/// </summary>
public static partial class QELTBeakpad
{
    private const string Library = "breakpad";

    private static (string Folder, CrashCallBack Callback)? _hook;

    /// <summary>Success is 1 for a whole record and 0 for one that was cut short.</summary>
    public delegate void CrashCallBack(nint context, int success, string path);

    public static void Setup() => InitBreakpad(QELTDef.CrashPath, CallBack);

    public static void InitBreakpad(string supportPath, CrashCallBack callback)
    {
        _hook = (supportPath, callback);
        if (!InstallHandlers(supportPath))
        {
            EngineConsole.Warning($"Crashes will not be recorded: the path {supportPath} is too long.");
        }
    }

    /// <summary>Crashes the process.</summary>
    [LibraryImport(Library)]
    public static partial void Crash();

    /// <inheritdoc cref="Crash"/>
    public static void TestCrash() => Crash();

    public static void CallBack(nint context, int success, string path)
    {
        QELTLog.Error("Beakpad", "crash -- path: {0}, success:{1}", path, success);
        QELTReporter.CRASH(path);
    }

    /// <summary>Hands each record that earlier runs left to the callback, once.</summary>
    internal static void ReportEarlierCrashes()
    {
        if (_hook is not var (folder, callback) || !Directory.Exists(folder))
        {
            return;
        }

        foreach (var fresh in Directory.GetFiles(folder, "*.new").Order(StringComparer.Ordinal))
        {
            // Renamed first, so that a callback which crashes again is not handed the same record for ever.
            var path = Path.ChangeExtension(fresh, ".dmp");
            File.Move(fresh, path, overwrite: true);
            callback(0, File.ReadAllText(path).EndsWith("\nend\n", StringComparison.Ordinal) ? 1 : 0, path);
        }
    }

    [LibraryImport(Library, EntryPoint = "InitBreakpad", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool InstallHandlers(string directory);
}
