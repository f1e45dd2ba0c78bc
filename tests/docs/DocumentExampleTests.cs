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
}
