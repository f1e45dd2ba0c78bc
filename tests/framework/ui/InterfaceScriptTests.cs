/*
 * Runs whole games whose Lua scripts build the interface, then taps or drags and checks pixels and
 * the Lua global "heard". Scripts come from the tests, mostly behind Preamble, or straight from
 * the documentation through Example, so an edit to those pages can break a test here. State
 * reaches into the running game to read globals or run more Lua.
 */
using System.Text.RegularExpressions;
using Qelt.Engine.Assets;
using Qelt.Lua;
using Qelt.Player;

namespace Qelt.Tests.UI;

/// <summary>The interface of a packed game, from its scripts, at half the design size.</summary>
public sealed class InterfaceScriptTests
{
    /// <summary>
    /// note builds a function that logs its text, with "!" if it was given a value. The blank last
    /// line ends the string with a line break; without it the last "end" would run into the
    /// "function" that a test appends.
    /// </summary>
    private const string Preamble = """
        function add(type, width, height)
            local holder = Engine.SceneObject.Find("/UIRoot/UICanvas"):AddChild("Thing")
            local added = holder:AddComponent(tolvex.typeof(type))
            added.RectTransform:SetSizeDelta(width, height)
            return added
        end

        heard = ""
        function note(text) return function(value) heard = heard .. text .. (value == nil and "" or "!") .. " " end end

        """;

    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Looked up at each use and not kept, because a test starts a game of its own.
    /// </summary>
    private static LuaState State => LuaManager.Instance!.GetLuaState()!;

    [Fact]
    public void The_guides_first_example_draws_a_box_that_answers_a_tap()
    {
        using var game = TestGame.Start($"function main() {Example("scripting", "lua", 0)} end");
        var before = game.Pixel(270, 180);

        game.Tap(270, 180);

        Near.Equal(Color.FromRgba(0xE67AA1FF), before);
        // Pixel (5, 180) shows the background, so the tap has to leave the box half transparent
        // over it.
        Near.Equal(Color.Lerp(game.Pixel(5, 180), before, 0.5f), game.Pixel(270, 180));
    }

    [Fact]
    public void An_empty_graphic_calls_its_functions_until_they_are_released()
    {
        using var game = TestGame.Start(Preamble + """
            function main()
                area = add(Engine.UI.EmptyGraphic, 400, 400)
                area:Press(note "press")
                area:Click(note "click")
                area:Click(note "skip", -1)
                area:OnDragAction(note "no view")
                UIEventUtils.DeleteClickTrigger(area.SceneObject, -1)
            end
            """);

        game.Tap(Centre);
        State.DoString("area:ReleaseRef()", "test");
        game.RunFrames(2);
        game.Tap(Centre);

        // One tap calls the press function twice with a value, then the click function without
        // one. "skip" was deleted by its id -1, and the tap after ReleaseRef adds nothing.
        Assert.Equal("press! press! click ", State["heard"]);
        // The area spans 200 pixels about the centre, so equal colours inside and outside it mean
        // that it draws nothing.
        Assert.Equal(game.Pixel(5, 480), game.Pixel(270, 480));
    }

    [Fact]
    public void A_scroll_view_reports_its_drag_to_the_latest_functions()
    {
        using var game = TestGame.Start(Preamble + """
            function main()
                local area = add(Engine.UI.EmptyGraphic, 400, 400)
                local view = area:AddComponent(tolvex.typeof(Engine.UI.ScrollView))
                view.Content = area.SceneObject:AddChild("Content"):AddComponent(tolvex.typeof(Engine.RectTransform))
                view.Movement = Engine.UI.ScrollMovement.Clamped
                area:OnBeginDragAction(note "begin")
                area:OnDragAction(note "replaced")
                area:OnDragAction(note "drag")
                area:OnContentPosUpdated(note "placed")
                area:OnEndDragAction(note "end")
            end
            """);

        // One step gives one drag call. The content is placed before the drag function runs, and
        // "replaced" is not heard because the later function took its place.
        game.Drag(Centre, Centre + new Vector2(0, 50), steps: 1);

        Assert.Equal("begin placed drag! end ", State["heard"]);
    }

    [Fact]
    public void The_documented_drop_down_and_shader_work()
    {
        // The page's second json block becomes the template. Its colour is swapped for pure red,
        // which the documented shader must turn into a grey of 0.3.
        using var game = TestGame.Start(new TestGameSetup
        {
            ["src/main.lua"] = Preamble + "function main() end",
            ["packaged/fabric.template"] = Example("content", "json", 1)
                .Replace("\"#e67aa1\"", "\"#ff0000\", \"material\": \"grey.material\""),
            ["grey.material"] = """{ "shader": "grey.shader" }""",
            ["grey.shader"] = Example("content", "glsl", 0),
        });
        PackagedResources.Load<SceneObject>("fabric")!.Instantiate(SceneObject.Find("UICanvas")!.Transform);
        State.DoString("""
            local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
            local fabric = canvas:GetComponentInChildren(tolvex.typeof(Engine.UI.Dropdown))
            controller = fabric:AddComponent(tolvex.typeof(UIDropdownController))
            controller.Dropdown = fabric
            controller:AddListener(function() heard = controller:GetCaptionText() end)
            """, "test");

        // The first tap opens the list. The second lands 80 pixels, or 160 units, lower, on the
        // option Lace.
        game.Tap(Centre);
        game.Tap(Centre - new Vector2(0, 80));
        game.RunSeconds(0.2);

        Assert.Equal("Lace", State["heard"]);
        Near.Equal(new Color(0.3f, 0.3f, 0.3f), game.Pixel(365, 480));
    }

    private static string Example(string folder, string language, int index)
    {
        var page = File.ReadAllText(Path.Combine(Checkout.Root, "docs", folder, "interface.md"));
        // Singleline lets the dot cross line breaks, and the lazy match stops at the first closing
        // fence. The index counts from 0 among blocks of that language and throws when it is too
        // large.
        return Regex.Matches(page, $"```{language}\n(.*?)```", RegexOptions.Singleline)[index].Groups[1].Value;
    }
}
