/*
 * Runs a generated game whose script makes and drops something in each frame, and weighs memory
 * after 1,000 and after 16,000 frames. A subclass supplies only a label and the name of a Lua
 * function. Run writes the game, steps it until main has run, hooks that function to UpdateBeat
 * and then only steps frames between the two weighings. Managed memory is held to a goal, while
 * the working set of the process is printed without one.
 */
using System.Diagnostics;
using Qelt.Engine.Graphics;
using Qelt.Lua;
using Qelt.Player;

namespace Qelt.Benchmarks;

/// <summary>
/// Whether what the scripts make and let go of over and over, one a frame, leaves anything behind: the heap after the
/// first thousand against the heap after sixteen times as many.
/// </summary>
internal abstract class SwitchingBenchmark : Benchmark
{
    private const int Warm = 1000;
    private const int Switches = 16 * Warm;
    private const double Megabyte = 1024 * 1024;

    /// <summary>
    /// Both functions let go of what they make: switchStory destroys the previous story before
    /// adding the next, and showAlert closes its alert in the same call. What still grows is
    /// therefore held somewhere other than in these script variables.
    /// </summary>
    private const string Script = """
        local typeof = tolvex.typeof
        local stage, story
        function main()
            stage = Engine.SceneObject.New("Stage")
        end
        function switchStory()
            if story then story:Destroy() end
            story = ResCache.AddGameObject(stage, "switch")
            local core = story:GetComponent(typeof(TimelineCore))
            core:SetCharIDToTextColorDict({ "c001", "c002" }, { "#4A2C4F", "#2F5A55" })
            core:AddCompleteCallback(function() end)
            core:StartFirstPlay()
            core:StartDependOnLoaders()
        end
        function showAlert()
            UIManager.ShowConfirmAlert("Title", "A message", "Yes", true, function() end, nil):Close()
        end
        function CsCallLua() end
        """;

    /// <summary>What is switched, in the plural, and the script function that switches it once.</summary>
    protected abstract (string Name, string Function) Subject { get; }

    public override void Run(Report report)
    {
        using var game = new BenchmarkGame(WriteGame());
        RenderLoop.DrawsOnRequest = true;
        game.RunFrames(BenchmarkGame.FramesToMain);
        // Hooked only after main has run, because switchStory adds its object to the stage that
        // main creates.
        LuaManager.Instance!.GetLuaState()!.DoString($"UpdateBeat:Add({Subject.Function})");

        game.RunFrames(Warm);
        var before = Weigh();
        // The first thousand count towards the total, so this runs 15,000 more.
        game.RunFrames(Switches - Warm);
        var after = Weigh();
        var name = $"after {Switches:N0} {Subject.Name}";
        // A goal of 1.1 lets a heap of 20 MB after the first thousand reach 22 MB at the end.
        report.Figure($"managed memory {name}", after.Managed, "MB", $"after {Warm:N0}", before.Managed, goal: 1.1);
        report.Figure($"process memory {name}", after.Process, "MB", $"after {Warm:N0}", before.Process);
    }

    private static (double Managed, double Process) Weigh()
    {
        // Objects with finalizers survive the first collection, so their finalizers are waited for
        // and a second collection frees them. Without this, garbage not yet collected would pass
        // for growth.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(forceFullCollection: false) / Megabyte, process.WorkingSet64 / Megabyte);
    }

    private static GameSource WriteGame()
    {
        var folder = Path.Combine(Checkout.Root, "artifacts", "bench-switching");
        Write("src/main.lua", Script);
        Write("sway.clip", """{ "curves": [{ "property": "position", "keys": [[0, 0, 0, 0], [2, 1, 0, 0]] }] }""");
        Write(
            "Translations/char_name_en_us.json",
            """{ "packID": "char_name", "keys": ["c001"], "translations": ["L"] }""");
        // The bindings "Screen" and "Doll" match the names of the children at the end, and the
        // script asks for this template as "switch", so a renaming has to be made in both places.
        Write("switch.template", """
            { "components": { "TimelineCore": {}, "TimelineDirector": { "timeline": { "duration": 10, "tracks": [
                { "$type": "DialogueTrack", "binding": "Screen", "clips": [
                  { "start": 0, "duration": 2, "asset": { "$type": "DialogueClip" } },
                  { "start": 2, "duration": 2, "asset": { "$type": "DialogueClip" } }] },
                { "$type": "AnimationTrack", "binding": "Doll", "clips": [
                  { "start": 0, "duration": 2, "asset": { "$type": "AnimationPlayableAsset", "clip": "sway.clip" } }] },
                { "$type": "LuaTrack", "clips": [
                  { "start": 0, "duration": 2, "asset": { "$type": "LuaClip", "luaSignalEnd": { "lua_action": 1 } } }] }
              ] } } },
              "children": [
                { "name": "Screen", "components": { "RectTransform": {}, "RichText": {},
                  "DialogueCore": { "form": "Auto", "dialogGo": ".", "dialogText": "." } } },
                { "name": "Doll", "components": { "Animator": {} } }] }
            """);
        return GameSource.Find(folder);

        // Overwrites a file of the same path but deletes nothing, so files of earlier runs stay in
        // the reused folder.
        void Write(string path, string text)
        {
            var file = new FileInfo(Path.Combine(folder, path));
            file.Directory!.Create();
            File.WriteAllText(file.FullName, text);
        }
    }
}
