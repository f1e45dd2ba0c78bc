using System.Reflection;
using System.Text.RegularExpressions;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>
/// Throws junk at every generated function, whatever the declaration holds by now, and at the bridge's own script
/// functions and those of the native modules.
/// </summary>
public sealed partial class JunkInputTests
{
    private const BindingFlags AnyStatic = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // The throwing takes minutes, so it is dealt out to processes that run side by side.
    private const int Slices = 4;

    // Which slice a process throws; without it, one process throws everything.
    private const string SliceVariable = "QELT_JUNK_SLICE";

    // The file that a process names each function in before it throws at it.
    private const string TrailVariable = "QELT_JUNK_TRAIL";

    [Fact]
    public void No_junk_ends_the_process_or_unbalances_the_stack()
    {
        // In processes of their own, because the junk ends up in static state.
        var tests = Path.ChangeExtension(typeof(JunkInputTests).Assembly.Location, null);
        string[] arguments = ["-explicit", "only", "-method", $"*.{nameof(Throw_the_junk)}"];

        using var folder = new TestFolder();
        var trails = Enumerable.Range(0, Slices).Select(slice => folder.PathOf($"trail-{slice}.txt")).ToArray();
        var throwers = Enumerable.Range(0, Slices)
            .Select(slice => TestProcess.Start(tests, arguments, environment: new()
            {
                [SliceVariable] = $"{slice}",
                [TrailVariable] = trails[slice],
            }))
            .ToArray();

        foreach (var (slice, thrower) in throwers.Index())
        {
            using (thrower)
            {
                var outcome = thrower.Finish();
                var last = File.Exists(trails[slice]) ? File.ReadLines(trails[slice]).LastOrDefault() : null;
                Assert.True(outcome.Status == 0, $"The process ended in {last}: status {outcome.Status}\n{outcome.Errors}");
            }
        }
    }

    [Fact(Explicit = true)]
    public void Throw_the_junk()
    {
        using var game = TestGame.Start();
        Directory.SetCurrentDirectory(game.Data.Root);
        using var trail = Environment.GetEnvironmentVariable(TrailVariable) is { } path
            ? File.CreateText(path)
            : TextWriter.Null;
        using var thrower = new JunkThrower(LuaManager.Instance!.GetLuaState()!, trail);
        var slice = Environment.GetEnvironmentVariable(SliceVariable) is { } given
            ? int.Parse(given, System.Globalization.CultureInfo.InvariantCulture)
            : -1;
        bool IsMine(int index) => slice < 0 || index % Slices == slice;

        foreach (var wrapper in FindWrappers().Where((_, index) => IsMine(index)))
        {
            var exposed = FindExposedType(wrapper);
            foreach (var function in wrapper.GetMethods(AnyStatic).Where(IsHostFunction))
            {
                var name = $"{wrapper.Name}.{function.Name}";
                if (!LeftOut().IsMatch(name))
                {
                    thrower.Throw(name, function.CreateDelegate<LuaCSFunction>(), gone => MakeInstance(exposed, gone));
                }
            }

            // What the junk left behind must not stop the frame either.
            game.RunFrames();
            game.TakeErrors();
        }

        for (var index = 0; index < thrower.ScriptFunctions.Length; index++)
        {
            if (!IsMine(index))
            {
                continue;
            }

            thrower.ThrowAtScript(index);
            game.RunFrames();
            game.TakeErrors();
        }

        Assert.Empty(thrower.Unbalanced);
        Assert.True(thrower.Completed > 1000, "Too few calls got past the argument checks.");
        EngineRuntime.Stop();
        game.TakeErrors();
    }

    /// <summary>The members whose job is to quit, crash, run commands or reach outside the test's folder.</summary>
    [GeneratedRegex("Quit|Restart|ClearLua|Crash|Cmd|OpenUrl|Download|Http|Socket|Connect|Ping|(?<!FileUtils.*)Delete")]
    private static partial Regex LeftOut();

    private static IEnumerable<Type> FindWrappers() => typeof(LuaBinder).Assembly.GetTypes()
        .Where(type => type.Namespace == typeof(LuaBinder).Namespace && type.Name.EndsWith("Wrap"))
        .OrderBy(type => type.Name, StringComparer.Ordinal)
        .Append(typeof(DelegateFactory));

    private static bool IsHostFunction(MethodInfo method) =>
        method is { IsGenericMethod: false } && method.ReturnType == typeof(int);

    private static Type? FindExposedType(Type wrapper) => typeof(LuaBinder).Assembly.GetTypes()
        .Where(section => section.Namespace == typeof(LuaBinder).Namespace)
        .SelectMany(section => section.GetCustomAttributes<ExposeAttribute>(), (_, line) => line.Type)
        .FirstOrDefault(type => $"_{wrapper.Name}".EndsWith($"_{type.Name}Wrap"));

    /// <summary>
    /// An object for the members to work on, where one can be had without knowing the type: the service's instance, a
    /// component on an object of its own or a new instance; destroyed on request, unless it is the service.
    /// </summary>
    private static object? MakeInstance(Type? type, bool destroyed)
    {
        if (type?.GetProperty("Instance", AnyStatic) is { } service)
        {
            return service.GetValue(null);
        }

        if (type is not { IsAbstract: false })
        {
            return null;
        }

        var made = type.IsSubclassOf(typeof(Component)) ? MakeComponent(type) : MakeNew(type);
        if (destroyed && made is EngineObject engineObject)
        {
            ((engineObject as Component)?.SceneObject ?? engineObject).DestroyImmediate();
        }

        return made;
    }

    // Gone at the end of the frame, so that no junk stays in the scene.
    private static Component MakeComponent(Type type)
    {
        var holder = new SceneObject("junk");
        holder.Destroy();
        return holder.GetComponent(type) ?? holder.AddComponent(type);
    }

    private static object? MakeNew(Type type)
    {
        var constructor = Array.Find(type.GetConstructors(), found => found.GetParameters().All(p => p.IsOptional));
        return constructor?.Invoke([.. constructor.GetParameters().Select(_ => Type.Missing)])
            ?? (type.IsValueType ? Activator.CreateInstance(type) : null);
    }
}
