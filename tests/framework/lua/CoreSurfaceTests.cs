/*
 * Plays whole small games from script text or a set of packed files and compares what their
 * scripts wrote to the log. A script reports by printing a line whose first word is note. After
 * game time has been run forward, Notes picks those lines out in order, so an expected list fixes
 * both the content and the sequence of events.
 */
namespace Qelt.Tests.Lua;

/// <summary>The application's services as a packed game's scripts see them, from the first scene on.</summary>
public sealed class CoreSurfaceTests
{
    [Fact]
    public void Restarts_drop_the_old_scripts_waits_and_callbacks_and_bind_everything_again()
    {
        // The run number is kept in the stored settings, so it outlives the restart and tells the
        // runs apart. The restart is asked for after 1 + run % 3 frames: run 1 waits 2 frames, run
        // 2 waits 3 and run 3 waits 1. Run 12 asks for none and lives on.
        using var game = TestGame.Start("""
            local Settings = Engine.StoredSettings
            local RESTARTS = 12

            function main()
                local run = Settings.GetInt("runs") + 1
                Settings.SetInt("runs", run)
                local stand = Engine.SceneObject.New("stand")
                stand:AddComponent(tolvex.typeof(Engine.BoxCollider)).Size = Vector3.One * run
                print("note", "main", run, QELTCore.Instance.FrameRate, QELTCo.IsWaitCoroutine("late"))

                -- Waits of every kind are pending when the restart comes, and belong to the state that it drops.
                QELTCore.Instance.FrameRate = 30
                QELTCo.WaitForTime(1, function() print("note", "late", run) end, "late")
                StartCoroutine(function() WaitForSeconds(1) print("note", "second", run) end)
                StartCoroutine(function()
                    while true do
                        WaitForFixedUpdate()
                        WaitForEndOfFrame()
                        Yield(nil)
                    end
                end)
                QELTCo.WaitForFrame(1 + run % 3, function() QELTApp.NeedRestart = run < RESTARTS end)
            end
            """);

        game.RunSeconds(3);

        Assert.DoesNotContain(game.Lines, line => line.Contains("LuaFunction has been disposed"));
        // Each run sets the frame rate to 30, yet the next one prints 60 again and finds no wait
        // named late. Only run 12 lasts the full second that its own waits need.
        var mains = Enumerable.Range(1, 12).Select(run => $"main {run} 60 false");
        Assert.Equal([.. mains, "late 12", "second 12"], Notes(game));
    }

    [Fact]
    public void Waits_run_in_the_order_of_their_times_and_the_latest_of_a_name_wins()
    {
        using var game = TestGame.Start("""
            local function note(text) return function() print("note", text) end end

            function main()
                QELTCo.WaitForTime(0.2, note "replaced", "door")
                QELTCo.WaitForTime(0.3, note "door", "door")
                QELTCo.WaitForTime(0.1, note "stopped", "bell")
                QELTCo.StopWait("bell")
                QELTCo.WaitForFrame(3, note "frames")
                QELTCo.WaitForEndOfFrame(note "end of frame")
                QELTCo.WaitForFrame(0, note "at once")
            end
            """);

        game.RunSeconds(1);

        // The second wait named door replaces the first, so nothing happens at 0.2 seconds, and a
        // wait of 0 frames comes before the end of the frame.
        Assert.Equal(["at once", "end of frame", "frames", "door"], Notes(game));
    }

    [Fact]
    public void Configuration_and_packaged_files_reach_the_scripts_and_a_download_overrides_them()
    {
        using var game = TestGame.Start(new TestGameSetup
        {
            ["config.json"] = """{ "cdn_url": "http://cdn.test/", "debug": true }""",
            ["src/main.lua"] = """
                function main()
                    print("note", QELTUtils.CdnUrl(), QELTUtils.IsDebug(), FileUtils.IsResInApp("config.json"))
                    FileUtils.WriteRes("config.json", '{ "cdn_url": "http://other.test/" }')
                    QELTCore.Instance:InitEngineConfig()
                    print("note", QELTUtils.CdnUrl())
                end
                """,
        });

        Assert.Equal(["http://cdn.test/ true true", "http://other.test/"], Notes(game));
    }

    /// <summary>
    /// print parts its values with four spaces and the log puts its head before the first, hence
    /// EndsWith. The values note, main and 1 come out as "main 1".
    /// </summary>
    private static IEnumerable<string> Notes(TestGame game) => game.Lines
        .Select(line => line.Split("    "))
        .Where(words => words[0].EndsWith("note"))
        .Select(words => string.Join(' ', words[1..]));
}
