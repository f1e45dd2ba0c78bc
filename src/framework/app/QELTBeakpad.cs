using System.Runtime.InteropServices;
using Qelt.Core;
using Qelt.Lua;

namespace Qelt.App;

/// <summary>
/// The native crash module. A failing process can safely do no more than write a record, so the callback hears of a
/// crash in the next start, once the scripts are there to be told. The record holds the crashed run's script stack,
/// which is what the scripts are given, not the stack of the start that reports it.
/// </summary>
public static partial class QELTBeakpad
{
    private const string Library = "breakpad";

    private const string MemoryMapHeading = "\nmemory map:\n";
    private const string ScriptStackHeading = "\nscript stack:\n";
    private const string EndLine = "\nend\n";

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

        var bridge = NativeLibrary.Load(LuaDLL.Library, typeof(LuaDLL).Assembly, null);
        SetScriptStackWriter(NativeLibrary.GetExport(bridge, "tolvex_writetraceback"));
    }

    /// <summary>Crashes the process.</summary>
    [LibraryImport(Library)]
    public static partial void Crash();

    /// <inheritdoc cref="Crash"/>
    public static void TestCrash() => Crash();

    public static void CallBack(nint context, int success, string path)
    {
        QELTLog.Error("Beakpad", "crash -- path: {0}, success:{1}", path, success);
        QELTReporter.CRASH(path, ScriptStackOf(path));
    }

    /// <summary>
    /// The stack as the language's traceback gives it; empty when the crash came before the scripts or on another
    /// thread, or when the record was cut short before it.
    /// </summary>
    private static string ScriptStackOf(string path)
    {
        var record = File.Exists(path) ? File.ReadAllText(path) : "";
        var map = record.IndexOf(MemoryMapHeading, StringComparison.Ordinal);
        var start = map < 0 ? -1 : record.IndexOf(ScriptStackHeading, map, StringComparison.Ordinal);
        if (start < 0 || !record.EndsWith(EndLine, StringComparison.Ordinal))
        {
            return "";
        }

        // The heading's line break is the one before the end line, when the section is empty.
        return record[(start + ScriptStackHeading.Length)..^(EndLine.Length - 1)].TrimEnd('\n');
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
            callback(0, File.ReadAllText(path).EndsWith(EndLine, StringComparison.Ordinal) ? 1 : 0, path);
        }
    }

    [LibraryImport(Library)]
    private static partial void SetScriptStackWriter(nint writer);

    [LibraryImport(Library, EntryPoint = "InitBreakpad", StringMarshalling = StringMarshalling.Utf8)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool InstallHandlers(string directory);
}
