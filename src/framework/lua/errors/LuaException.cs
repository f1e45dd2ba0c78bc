using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Qelt.Lua;

/// <summary>
/// The bridge's error record: a message and the host frames that led to it. Most are never thrown but reported, after
/// which the operation goes on.
/// </summary>
public class LuaException : Exception
{
    /// <summary>Beyond this, the frames are those of the frame loop or of a runaway recursion.</summary>
    private const int MaxFrames = 20;

    private readonly string _stack;

    /// <param name="inner">The failure whose frames the stack text begins with.</param>
    /// <param name="skip">How many frames to leave out, counting this constructor's.</param>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public LuaException(string message, Exception? inner = null, int skip = 1)
        : base(message)
    {
        _stack = inner is LuaException record ? record._stack : Describe(inner, new StackTrace(skip, true).GetFrames());
    }

    /// <summary>The record of the last host failure that became a script error.</summary>
    public static LuaException? luaStack { get; set; }

    /// <summary>The folder that the project was built in, which is cut from the front of source paths.</summary>
    public static string projectFolder { get; private set; } = "";

    /// <summary>While 0, the stack text ends at a frame of the engine's instantiation.</summary>
    public static int InstantiateCount { get; set; }

    /// <summary>While 0, the stack text ends at a frame of the engine's message sending.</summary>
    public static int SendMsgCount { get; set; }

    public static IntPtr L { get; private set; }

    public override string StackTrace => _stack;

    public static void Init(IntPtr state)
    {
        L = state;
        luaStack = null;
        var ownPath = OwnSourcePath().Replace('\\', '/');
        projectFolder = ownPath[..(ownPath.LastIndexOf("/src/", StringComparison.Ordinal) + 1)];
    }

    /// <summary>Takes <see cref="luaStack"/> and clears it.</summary>
    public static LuaException? GetLastError()
    {
        var last = luaStack;
        luaStack = null;
        return last;
    }

    /// <summary>
    /// Hands an error to the reporter, with the frames of the host failure behind it if there was one.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    internal static void Report(string message)
    {
        // A script may have caught that failure long ago and gone on.
        var last = GetLastError();
        var cause = last != null && message.Contains(last.Message, StringComparison.Ordinal) ? last : null;
        QELTReporter.ERROR(new LuaException(message, cause, 2));
    }

    private static string OwnSourcePath([CallerFilePath] string path = "") => path;

    private static string Describe(Exception? inner, StackFrame[] current)
    {
        var thrown = inner == null ? [] : new StackTrace(inner, true).GetFrames();
        if (thrown.Length == 0)
        {
            return Describe(current);
        }

        var catcher = Array.FindIndex(current, frame => frame.GetMethod() == thrown[^1].GetMethod());
        return $"{Describe(thrown)}\r\n{Describe(current[(catcher + 1)..])}";
    }

    private static string Describe(StackFrame[] frames)
    {
        var text = new StringBuilder();
        foreach (var frame in frames.Take(MaxFrames))
        {
            if (frame.GetMethod() is not { DeclaringType: { } type } method)
            {
                continue;
            }

            text.Append(text.Length > 0 ? "\n" : "")
                .Append($"{LuaMisc.CombineTypeStr(type.Namespace, type.Name)}:{method.Name}(")
                .AppendJoin(", ", method.GetParameters().Select(parameter => parameter.ParameterType.Name))
                .Append(')');
            if (frame.GetFileName() is { } file)
            {
                text.Append($" (at {WithinProject(file)}:{frame.GetFileLineNumber()})");
            }

            if (type.Assembly == typeof(EngineObject).Assembly && EndsStackText(method.Name))
            {
                break;
            }
        }

        return text.ToString();
    }

    private static bool EndsStackText(string methodName) =>
        (methodName == "Instantiate" && InstantiateCount == 0) || (methodName == "SendMessage" && SendMsgCount == 0);

    private static string WithinProject(string file)
    {
        var path = file.Replace('\\', '/');
        return path.StartsWith(projectFolder, StringComparison.Ordinal) ? path[projectFolder.Length..] : path;
    }
}
