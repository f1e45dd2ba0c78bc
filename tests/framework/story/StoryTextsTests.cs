/*
 * Checks what StoryTexts.Translate returns, and what is logged, when a key or a whole pack is
 * missing. The constructor puts a translator into a fresh engine that has one small package
 * installed, the test asks for one text from two stories twice over, and Dispose takes both down
 * again.
 */
using Qelt.Story;
using Qelt.Translation;

namespace Qelt.Tests.Story;

public sealed class StoryTextsTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly TestPackage _package = new TestPackage(builtIn: false)
        .With("Translations/lines_en_us.json", """{ "packID": "lines", "keys": ["hello"], "translations": ["Hello"] }""")
        .Install();

    public StoryTextsTests() => new SceneObject("Services").AddComponent<QELTTranslator>();

    public void Dispose()
    {
        // The engine goes first and the package after it, even if the engine's Dispose throws.
        using (_package)
        {
            _engine.Dispose();
        }
    }

    /// <summary>A text that its pack lacks, and a pack that has no file, in two stories that each play twice.</summary>
    [Theory]
    [InlineData("lines", "helo", "Translations/lines_en_us.json has no text for \"helo\", so it shows as \"lines_helo\"")]
    [InlineData("absent", "hello", "there is no translation file Translations/absent_en_us.json, so the pack's texts")]
    public void What_a_story_lacks_is_told_once_however_many_stories_ask_for_it(
        string pack, string key, string problem)
    {
        var stories = new[] { "first", "second" }.Select(name => new SceneObject(name).AddComponent<TimelineCore>());

        // Both queries are lazy and run once, in ToList, so a story's two calls share one scene
        // object.
        var texts = stories.SelectMany(story => new[] { story, story })
            .Select(story => StoryTexts.Translate(pack, key, story))
            .ToList();

        Assert.All(texts, text => Assert.Equal($"{pack}_{key}", text));
        var told = _engine.TakeErrors().Where(error => error.Contains(problem, StringComparison.Ordinal));
        Assert.Contains($"first: {problem}", Assert.Single(told), StringComparison.Ordinal);
    }
}
