using Qelt.UI;

namespace Qelt.Tests.Docs;

/// <summary>
/// Every Lua example of the documents runs, page by page, in a game made for the page, and reports no error. A page's
/// check then asks whether the examples did what the page says.
/// </summary>
public sealed class DocumentExampleTests
{
    public static TheoryData<string> Pages => new(DocumentExamples.Pages());

    [Theory]
    [MemberData(nameof(Pages))]
    public void The_examples_of_a_page_run(string page)
    {
        var examples = DocumentExamples.Of(page);
        using var scripts = new TestScripts(TestGame.Start(examples.Setup()));

        // An example may define main, which the game would call after loading it.
        scripts.Run("main, waiting = nil, nil");
        scripts.State.DoString(examples.Chunk, page);
        scripts.Run("if main then main() end");

        // A check that waits for something sets the global "waiting" until it has seen it.
        scripts.Game.RunSeconds(2);
        scripts.Game.RunUntil(() => scripts.State["waiting"] == null);
    }

    /// <summary>
    /// These pages begin with a whole game. Played as a newcomer would, from the loading screen, it must close that
    /// screen, and then draw something over the empty stage, or nothing where the page says so.
    /// </summary>
    [Theory]
    [InlineData("README.md", true)]
    [InlineData("docs/scripting/basics.md", true)]
    [InlineData("docs/scripting/screens.md", false)]
    public void The_game_that_a_page_begins_with_shows_what_the_page_says(string page, bool drawsSomething)
    {
        var empty = Play("function main() UIManager.Close(\"ui_loading\") end");

        var shown = Play(DocumentExamples.FirstBlock(page));

        var differing = shown.Zip(empty).Count(pair => pair.First != pair.Second);
        Assert.True(drawsSomething ? differing > 0 : differing == 0, $"{differing} pixels differ from the empty stage.");
    }

    private static Color[] Play(string main)
    {
        const int Width = 54;
        const int Height = 96;
        using var game = TestGame.Start(new TestGameSetup
        {
            ["src/main.lua"] = main,
            KeepsLoadingScreen = true,
            DrawsEveryFrame = true,
            Width = Width,
            Height = Height,
        });
        game.RunSeconds(1);
        Assert.False(UIManager.IsOpen("ui_loading"), "The loading screen is still up.");

        var picture = game.Capture();
        var pixels = Enumerable.Range(0, Width * Height).Select(i => picture.GetPixel(i % Width, i / Width)).ToArray();
        picture.DestroyImmediate();
        return pixels;
    }
}
