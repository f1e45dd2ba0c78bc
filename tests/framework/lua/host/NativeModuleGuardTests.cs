/*
 * Runs risky Lua calls in child processes and checks the error text that each gave. The Outcomes
 * fixture starts this same test executable with only Make_the_calls, which appends a call line and
 * then a result line to a file. When a child dies in a call, the fixture records a crash for it
 * and starts another child at the next one. The theory then only looks up its call, while a
 * separate fact runs ordinary arguments inside the test process itself.
 */
using System.Globalization;

namespace Qelt.Tests.Lua;

/// <summary>
/// The entry points of the native modules that crash the process on arguments out of their range raise a script error
/// instead. The calls are made in a process of their own, which a crash ends without taking the tests with it.
/// </summary>
public sealed class NativeModuleGuardTests(NativeModuleGuardTests.Outcomes outcomes)
    : IClassFixture<NativeModuleGuardTests.Outcomes>
{
    // Where the process that makes the calls writes what each gave, and the call that it begins with.
    private const string OutcomesVariable = "QELT_GUARD_OUTCOMES";
    private const string FirstVariable = "QELT_GUARD_FIRST";

    /// <summary>
    /// Each call text must be unique, because it is the key in Outcomes, whose loop ends only when
    /// it holds as many keys as there are rows. The 244 MB rows join two halves of 122 MB, each
    /// under the 128 MB limit, so it is the joining that must be refused.
    /// </summary>
    public static readonly TheoryData<string, string> Calls = new()
    {
        { "lpeg.P(2^31)", "lpeg.P: the count 2147483648 in argument #1 is out of range" },
        { "lpeg.P(-2^31)", "lpeg.P: the count -2147483648 in argument #1" },
        { "lpeg.P(0 / 0)", "lpeg.P: the count nan" },
        { "lpeg.B(2^31)", "lpeg.B: the count 2147483648" },
        { "lpeg.C(2^31)", "lpeg.C: the count 2147483648" },
        { "lpeg.Cg(2^31, 'name')", "lpeg.Cg: the count 2147483648" },
        { "lpeg.Cs(2^31)", "lpeg.Cs: the count 2147483648" },
        { "lpeg.Ct(2^31)", "lpeg.Ct: the count 2147483648" },
        { "lpeg.match(2^31, 'subject')", "lpeg.match: the count 2147483648" },
        { "lpeg.Cmt(2^31, print)", "lpeg.Cmt: the count 2147483648" },
        { "lpeg.P(1) * 2^31", "lpeg pattern *: the count 2147483648 in argument #2" },
        { "2^31 + lpeg.P(1)", "lpeg pattern +: the count 2147483648 in argument #1" },
        { "getmetatable(lpeg.P(1)).__len(-2^31)", "lpeg pattern #: the count -2147483648" },
        { "lpeg.P(1) ^ 2^31", "lpeg pattern ^: 2147483648 repetitions" },
        { "lpeg.P(65536) ^ 65536", "lpeg pattern ^: 65536 repetitions of the pattern would take more than" },
        { "lpeg.P(8e6) * lpeg.P(8e6)", "lpeg pattern *: the patterns joined would take 244 MB, more than the 128 MB" },
        { "lpeg.P(8e6) + lpeg.P(8e6)", "lpeg pattern +: the patterns joined would take 244 MB" },
        { "lpeg.P(8e6) - lpeg.P(8e6)", "lpeg pattern -: the patterns joined would take 244 MB" },
        { "lpeg.P(8e6) * 8e6", "lpeg pattern *: the patterns joined would take 244 MB" },
        { "lpeg.P({ lpeg.P(8e6), other = lpeg.P(8e6) })", "lpeg.P: the patterns joined would take 244 MB" },
        { "socket.skip(1e15, 1, 2)", "socket.skip: the count 1e+15 is out of range" },
        { "socket.skip(-1, 1, 2)", "socket.skip: the count -1 is out of range" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void An_argument_that_would_crash_raises_a_script_error(string call, string expected) =>
        Assert.Contains(expected, outcomes.ErrorOf(call));

    [Fact]
    public void Arguments_in_range_work_as_before()
    {
        using var scripts = TestScripts.Start();

        scripts.Run("""
            local lpeg, socket = require "lpeg", require "socket.core"
            local word = lpeg.C(lpeg.R("az") ^ 1) * lpeg.P(1) ^ -1
            local results = { word:match("dress "), lpeg.match(3, "abc"), (lpeg.P(2) ^ 2):match("abcd") }
            results[4] = socket.skip(1, "a", "b")
            results[5] = (lpeg.P("dress") + "hat" - "hats"):match("hat")
            results[6] = lpeg.match(lpeg.P({ lpeg.V("hem") * "!", hem = lpeg.P("hem") }), "hem!")
            given = table.concat(results, " ")
            """);

        // A match without captures gives the position after it: three characters end at 4, two
        // pairs at 5. The fifth result is 4 because + and - group from the left, so "hat" is tried
        // only after "hats" has failed to match.
        Assert.Equal("dress 4 5 b 4 5", scripts.State["given"]);
    }

    /// <summary>Makes the calls from the one that <see cref="FirstVariable"/> names, writing each outcome.</summary>
    [Fact(Explicit = true)]
    public void Make_the_calls()
    {
        using var scripts = TestScripts.Start();
        using var written = File.AppendText(Environment.GetEnvironmentVariable(OutcomesVariable)!);
        // A crash loses whatever is still buffered, and the parent relies on finding the line of
        // the call that caused it.
        written.AutoFlush = true;
        var first = int.Parse(Environment.GetEnvironmentVariable(FirstVariable)!, CultureInfo.InvariantCulture);
        scripts.Run("""lpeg, socket = require "lpeg", require "socket.core" """);
        foreach (var call in Calls.Select(row => row.Data.Item1).Skip(first))
        {
            // Written before the call is made, so that a crash leaves a call line with no result
            // line after it.
            written.WriteLine($"call\t{call}");
            scripts.Run($"ok, message = pcall(function() return {call} end)");
            written.WriteLine($"{(scripts.State["ok"] is true ? "returned" : "failed")}\t{scripts.State["message"]}");
        }
    }

    /// <summary>What each call gave. After a crash, a new process goes on with the next call.</summary>
    public sealed class Outcomes
    {
        private readonly Dictionary<string, string> _outcomes = [];

        public Outcomes()
        {
            // The process that makes the calls runs this class too.
            if (Environment.GetEnvironmentVariable(OutcomesVariable) != null)
            {
                // Without this return the child's own fixture would start another child, and so
                // on. Its table may stay empty, since the child runs only the explicit method,
                // which does not read it.
                return;
            }

            using var folder = new TestFolder();
            var written = folder.PathOf("outcomes.txt");
            var read = 0;
            while (_outcomes.Count < Calls.Count)
            {
                // Calls are made in row order and each adds one key, so the number of outcomes is
                // also the index of the next call to make.
                var process = MakeCallsFrom(_outcomes.Count, written);
                var lines = File.Exists(written) ? File.ReadAllLines(written) : [];
                // A child that adds no line would otherwise be started again without end; failing
                // here also shows its status and error output.
                Assert.True(lines.Length > read, $"No call was made: status {process.Status}\n{process.Errors}");
                // Lines come in pairs, a call and its result, and the position is kept from one
                // child to the next because they append to the same file.
                for (; read < lines.Length; read += 2)
                {
                    var call = lines[read].Split('\t', 2)[1];
                    if (read + 1 == lines.Length)
                    {
                        _outcomes[call] = $"crash: status {process.Status}\n{process.Errors}";
                        // The crashed call took one line instead of two, so the step is shortened:
                        // with 5 lines and read at 4, it goes to 3 and then to 5, where the next
                        // child's first line will be.
                        read--;
                        continue;
                    }

                    _outcomes[call] = lines[read + 1].StartsWith("failed\t", StringComparison.Ordinal)
                        ? lines[read + 1]
                        : $"no error: {lines[read + 1]}";
                }
            }
        }

        public string ErrorOf(string call) => _outcomes[call];

        private static ProcessOutcome MakeCallsFrom(int first, string written)
        {
            // The assembly's path without its extension is the test executable, which takes the
            // runner's arguments.
            var tests = Path.ChangeExtension(typeof(NativeModuleGuardTests).Assembly.Location, null);
            string[] arguments = ["-explicit", "only", "-method", $"*.{nameof(Make_the_calls)}"];
            var environment = new Dictionary<string, string>
            {
                [OutcomesVariable] = written,
                [FirstVariable] = first.ToString(CultureInfo.InvariantCulture),
            };
            using var child = TestProcess.Start(tests, arguments, environment: environment);
            return child.Finish();
        }
    }
}
