using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.Story;

namespace Qelt.Tests.Docs;

/// <summary>
/// The game of the guide to a first story, docs/scripting/first-story/, played with taps as a newcomer would play it:
/// a skip to the choice, a choice, the chat on the phone and its reply, and then the end. It has no screens of its
/// own, so this also plays the framework's dialogue screen and phone.
/// </summary>
public sealed class FirstStoryTests : IDisposable
{
    private const string Canvas = "/UIRoot/UICanvas";

    private readonly TestGame _game = TestGame.Start(GameOfTheGuide());
    private readonly HashSet<string> _shown = [];

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1, "rose_then see_you", "moon_then hurry")]
    [InlineData(2, "moon_then hurry", "rose_then see_you")]
    public void The_story_plays_through_its_skip_choice_and_chat_to_its_end(
        int choice, string seen, string unseen)
    {
        RunUntilShown("hello");

        Tap("Skip/Button");
        var chosen = $"Dialogue/Choice{choice}";
        ReadUntil(() => IsShown(chosen));
        Tap("Skip/Button");
        _game.RunSeconds(0.5);
        Assert.True(IsShown(chosen), "A skip jumped past the choice.");
        Tap(chosen);

        ReadUntil(() => IsShown($"Phone/Case/Reply{choice}"));
        Tap($"Phone/Case/Reply{choice}");
        ReadUntil(() => SceneObject.Find($"{Canvas}/TheEnd") != null);

        Assert.Superset(Texts($"which ready {(choice == 1 ? "almost" : "five")} {seen}"), _shown);
        Assert.Empty(Texts($"ball {unseen}").Intersect(_shown));
        Assert.Empty(SceneObject.FindComponents<TimelineCore>());
    }

    private static TestGameSetup GameOfTheGuide()
    {
        var setup = new TestGameSetup();
        var folder = Path.Combine(Checkout.Root, "docs", "scripting", "first-story");
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            setup.Files[Path.GetRelativePath(folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }

        return setup;
    }

    private static HashSet<string> Texts(string keys) =>
        [.. keys.Split(' ').Select(key => QELTTranslator.Translate("fitting", key)!)];

    private void RunUntilShown(string key) =>
        ReadUntil(() => _shown.Contains(QELTTranslator.Translate("fitting", key)!));

    /// <summary>Runs the story, tapping the screen whenever it waits, and notes every text that shows.</summary>
    private void ReadUntil(Func<bool> condition)
    {
        for (var frame = 0; !condition(); frame++)
        {
            Assert.True(frame < 60 * 60, "The story never got there.");
            var canvas = SceneObject.Find(Canvas)!;
            _shown.UnionWith(canvas.GetComponentsInChildren<RichText>().Select(label => label.Text));
            if (frame % 30 == 29 && SceneObject.FindComponents<TimelineCore>().FirstOrDefault() is { IsTimelinePaused: true })
            {
                TapAnywhere();
            }

            _game.RunFrames(1);
        }
    }

    private void TapAnywhere() => _game.Tap(_game.Window.Width / 2f, _game.Window.Height / 2f);

    private static bool IsShown(string path) =>
        SceneObject.Find($"{Canvas}/{path}") is { } found && found.GetComponent<GraphicGroup>() is not { Alpha: < 1f };

    private void Tap(string path)
    {
        var camera = SceneObject.Find("/UIRoot/UICamera")!.GetComponent<Camera>()!;
        _game.Tap(camera.WorldToScreenPoint(SceneObject.Find($"{Canvas}/{path}")!.Transform.Position).XY);
    }
}
