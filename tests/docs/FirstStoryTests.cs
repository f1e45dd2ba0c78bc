using Qelt.Engine.Graphics;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.Story;
using Qelt.Translation;

namespace Qelt.Tests.Docs;

/// <summary>
/// The game of the guide to a first story, docs/scripting/first-story/, played with taps as a newcomer would play it:
/// a skip to the choice, a choice that colours the dress, a skip to the chat on the phone, its reply, and then the end.
/// It has no screens of its own, so this also plays the framework's dialogue screen and phone, whose text and name
/// never show stronger than the box behind them, in any frame.
/// </summary>
public sealed class FirstStoryTests
{
    private const string Page = "docs/scripting/first-story.md";
    private const string Canvas = "/UIRoot/UICanvas";

    private static readonly string Folder = Path.Combine(Checkout.Root, "docs", "scripting", "first-story");

    [Theory]
    [InlineData(1, "rose_then see_you", "moon_then hurry")]
    [InlineData(2, "moon_then hurry", "rose_then see_you")]
    public void The_story_plays_through_its_skip_choice_and_chat_to_its_end(int choice, string seen, string unseen)
    {
        using var game = TestGame.Start(GameOfTheGuide());
        var reader = new Reader(game);
        reader.ReadUntil(() => reader.Shown.Contains(Text("hello")));

        reader.Tap("Skip/Button");
        var chosen = $"Dialogue/Choice{choice}";
        reader.ReadUntil(() => IsShown(chosen));
        reader.Tap("Skip/Button");
        game.RunSeconds(0.5);
        Assert.True(IsShown(chosen), "A skip jumped past the choice.");

        // Where docs/player.md tells the writers of input files that the framework's buttons sit.
        reader.AssertAt("Skip/Button", 497, 43);
        reader.AssertAt(chosen, 270, choice == 1 ? 530 : 610);
        reader.Tap(chosen);

        // The branch's line is read, and a skip from it stops at the chat rather than jumping over it to the end.
        reader.ReadUntil(() => reader.Shown.Contains(Text(choice == 1 ? "rose_then" : "moon_then")));
        reader.Tap("Skip/Button");
        reader.ReadUntil(() => IsShown($"Phone/Case/Reply{choice}"));
        reader.AssertAt($"Phone/Case/Reply{choice}", 270, choice == 1 ? 730 : 795);
        var dress = SceneObject.FindComponents<Image>().Single(image => image.Name == "Dress").Color;
        Assert.Equal((1f, choice == 1), (dress.A, dress.R > dress.B));
        reader.Tap($"Phone/Case/Reply{choice}");
        reader.ReadUntil(() => SceneObject.Find($"{Canvas}/TheEnd") != null);

        Assert.Superset(Texts($"which ready {(choice == 1 ? "almost" : "five")} {seen}"), reader.Shown);
        Assert.Empty(Texts($"ball {unseen}").Intersect(reader.Shown));
        Assert.Empty(SceneObject.FindComponents<TimelineCore>());
        Assert.Null(SceneObject.Find($"{Canvas}/Dialogue"));
    }

    /// <summary>The guide shows the whole script and whole files, so that what a reader copies is what was played.</summary>
    [Fact]
    public void The_guide_shows_the_game_as_it_is()
    {
        var script = File.ReadAllText(Path.Combine(Folder, "src", "main.lua")).Trim();
        Assert.Equal(script, string.Join("\n\n", DocumentExamples.Blocks(Page, "lua")));

        var files = Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories)
            .Select(path => File.ReadAllText(path).Trim())
            .ToHashSet();
        Assert.All(DocumentExamples.Blocks(Page, "json"), block => Assert.Contains(block.Trim(), files));
    }

    private static TestGameSetup GameOfTheGuide()
    {
        var setup = new TestGameSetup();
        foreach (var file in Directory.EnumerateFiles(Folder, "*", SearchOption.AllDirectories))
        {
            setup.Files[Path.GetRelativePath(Folder, file).Replace('\\', '/')] = File.ReadAllBytes(file);
        }

        return setup;
    }

    private static string Text(string key) => QELTTranslator.Translate("fitting", key)!;

    private static HashSet<string> Texts(string keys) => [.. keys.Split(' ').Select(Text)];

    private static bool IsShown(string path) =>
        SceneObject.Find($"{Canvas}/{path}") is { } found && found.GetComponent<GraphicGroup>() is not { Alpha: < 1f };

    /// <summary>Runs the story as a player reads it, and notes every text that shows.</summary>
    private sealed class Reader(TestGame game)
    {
        private const int TapEveryFrames = 30;
        private const int LongestFrames = 60 * 60;

        public HashSet<string> Shown { get; } = [];

        /// <summary>Runs frames until the condition holds, tapping the screen now and then while the story waits.</summary>
        public void ReadUntil(Func<bool> condition)
        {
            for (var frame = 1; !condition(); frame++)
            {
                Assert.True(frame < LongestFrames, "The story never got there.");
                Shown.UnionWith(SceneObject.Find(Canvas)!.GetComponentsInChildren<RichText>().Select(label => label.Text));
                if (frame % TapEveryFrames == 0 && IsWaiting())
                {
                    game.Tap(game.Window.Width / 2f, game.Window.Height / 2f);
                }

                game.RunFrames();
                AssertTheLineIsOnItsBox();
            }
        }

        public void Tap(string path) => game.Tap(PointOf(path));

        /// <summary>The object's middle is at that point of an input file, counted from the top-left corner.</summary>
        public void AssertAt(string path, float x, float y)
        {
            var point = PointOf(path);
            Assert.Equal(x, point.X, 1.5f);
            Assert.Equal(y, game.Window.Height - point.Y, 1.5f);
        }

        private static Vector2 PointOf(string path)
        {
            var camera = SceneObject.Find("/UIRoot/UICamera")!.GetComponent<Camera>()!;
            return camera.WorldToScreenPoint(SceneObject.Find($"{Canvas}/{path}")!.Transform.Position).XY;
        }

        // Between lines the box is hidden: a skip hides it in the middle of a line, and the next line's colour brings
        // the text back a frame before the box appears.
        private static void AssertTheLineIsOnItsBox()
        {
            if (SceneObject.Find($"{Canvas}/Dialogue")?.GetComponent<DialogueCore>() is
                {
                    dialogTextBg: { SceneObject.ActiveInHierarchy: true } box, dialogText: { Text.Length: > 0 } text,
                    nameBgLeft: { } plate, nameTextLeft: { } name,
                })
            {
                var strongest = Math.Max(text.alpha, Math.Max(plate.alpha, name.alpha));
                Assert.True(
                    strongest <= box.alpha + 0.001f,
                    $"\"{text.Text}\" {text.alpha:F2} and its name {plate.alpha:F2}, {name.alpha:F2} over a box of "
                    + $"{box.alpha:F2}.");
            }
        }

        private static bool IsWaiting() =>
            SceneObject.FindComponents<TimelineCore>().FirstOrDefault() is { IsTimelinePaused: true };
    }
}
