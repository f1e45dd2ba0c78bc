/*
 * Checks what the player leaves behind when native code crashes under a script. The constructor
 * packs a small game whose main script runs whatever deed.lua holds, and Play writes that file and
 * starts the player on it. One run crashes and writes a record, and a later run passes the record
 * to the script's handler, which appends it to a file that the test reads.
 */
using System.Text.RegularExpressions;

namespace Qelt.Tests.App;

/// <summary>Runs the player itself, because the crash module takes over the signals of a whole process.</summary>
public sealed class CrashTests : IDisposable
{
    /// <summary>
    /// The expected traces name main:8 and main:9, so adding or removing a line above or inside act
    /// breaks them. The chunk name "=deed" gives the frames that read deed:1. The handler appends
    /// to what it heard before, so a second handover would show.
    /// </summary>
    private const string Script = """
        local ffi = require "ffi"
        ffi.cdef "void Crash(void); void abort(void);"

        function __G__TRACKBACK_CRASH__(path, stack)
            FileUtils.WriteFile("heard", FileUtils.ReadFileStringInData("heard") .. path .. "\n" .. stack .. "\n")
        end

        local function act()
            assert(loadstring(FileUtils.ReadFileStringInData("deed.lua"), "=deed"))()
        end

        function main()
            QELTCo.WaitForFrame(1, act)
        end
        """;

    private readonly TestFolder _folder = new();

    public CrashTests()
    {
        _folder.Write("game/src/main.lua", Script);
        Run("pack", "game", "--out", "packed").AssertSucceeded();
    }

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("require('ffi').load('LIBRARY').Crash()", 11, "Crash", "")]
    [InlineData("require('ffi').C.abort()", 6, "abort", "")]
    [InlineData("coroutine.wrap(function() require('ffi').C.abort() end)()", 6, "abort", "deed:1: in function <deed:1>")]
    public void A_crash_leaves_a_whole_record_that_the_next_start_hands_over_once(
        string deed, int signal, string function, string inCoroutine)
    {
        // The library's path is known only at run time, while attribute arguments must be
        // constants, hence the placeholder.
        var crash = Play(deed.Replace("LIBRARY", Path.Combine(AppContext.BaseDirectory, "libbreakpad.so")));
        // An empty deed replaces the crashing one. The first of these runs hands the record over;
        // the second shows that it is not handed over again.
        Play("").AssertSucceeded();
        Play("").AssertSucceeded();

        // Death by a signal is reported as 128 plus its number: 139 for signal 11 and 134 for
        // signal 6.
        Assert.Equal(128 + signal, crash.Status);
        var record = Assert.Single(Records());
        // A crash inside a coroutine is told from the coroutine's own frames out to the resume that entered it.
        string[] crashed = inCoroutine.Length == 0
            ? [$"[C]: in function '{function}'", "deed:1: in main chunk"]
            : [$"[C]: in function '{function}'", inCoroutine];
        var stack = string.Join("\n\t", ["stack traceback:", .. crashed]);
        var heard = _folder.Read("data/heard");
        if (inCoroutine.Length == 0)
        {
            Assert.Equal($"{record}\n{stack}\n\tmain:9: in function <main:8>\n", heard);
        }
        else
        {
            Assert.StartsWith($"{record}\n{stack}\n", heard);
            // The frames between the coroutine and the main script are left unchecked.
            Assert.EndsWith("\tmain:9: in function <main:8>\n", heard);
        }
        // Matches the record from its first line to the closing end, so a record cut short fails.
        var layout = $"(?s)^signal: {signal}\n.*libluajit.*\nscript stack:\n{Regex.Escape(stack)}\n.*end\n$";
        Assert.Matches(layout, File.ReadAllText(record));
    }

    [Fact]
    public void A_null_reference_and_a_script_error_are_no_crashes()
    {
        // The runtime itself receives signal 11 on a null dereference and turns it into an
        // exception, so the crash module must let that pass. Reset comes last, so the erring
        // callback is queued before Reset fails.
        var outcome = Play("""
            SceneUtils.loadedCallbackDic = nil
            QELTCo.WaitForFrame(1, function() error("a torn seam") end)
            SceneUtils.Reset()
            """);

        outcome.AssertSucceeded();
        Assert.Contains("Object reference not set", outcome.Errors);
        Assert.Contains("a torn seam", outcome.Errors);
        Assert.Empty(Records());
    }

    /// <summary>
    /// GetFiles throws if the folder is missing, so even a run without a crash must have created
    /// it.
    /// </summary>
    private string[] Records() => Directory.GetFiles(_folder.PathOf("data/Crashes"), "crash_*");

    private ProcessOutcome Play(string deed)
    {
        _folder.Write("data/deed.lua", deed);
        // Eight frames leave room for the wait in main and a further one in the deed.
        return Run("packed/game.qelt", "--headless", "--no-draw", "--frames", "8", "--data", "data");
    }

    // Without core files, which would be as large as the runtime's heap.
    private ProcessOutcome Run(params string[] arguments) => TestProcess.Run(
        "sh", ["-c", "ulimit -c 0; exec \"$@\"", "sh", TestProcess.Player, .. arguments], folder: _folder.Root);
}
