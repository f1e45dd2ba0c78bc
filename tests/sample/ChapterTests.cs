/*
 * Plays the sample's story chapters as a reader would, through taps and keys, and checks the texts
 * shown, the timing, the ways out and the state of the room afterwards. The constructor brings
 * each test to the chapter list; a test then opens a chapter and either plays it in its own loop
 * or hands ReadToEnd an action to repeat. Story finds the running timeline and turns null when the
 * chapter is gone, which is what ends the loops. ReadToEnd gathers the labels into _shown, and the
 * tests compare that set with translated texts looked up by key.
 */
using Qelt.Engine.Animation;
using Qelt.Engine.Cameras;
using Qelt.Engine.Device;
using Qelt.Engine.Graphics;
using Qelt.Engine.Skeleton2D;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Resources;
using Qelt.Story;
using Qelt.Translation;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>The sample's chapters, read from the title menu with taps. An error line fails a test.</summary>
public sealed class ChapterTests : IDisposable
{
    /// <summary>
    /// This is 200 seconds at 60 frames a second, or 12000 frames. Loops that wait for a chapter
    /// count against it, so a stuck chapter fails with its time instead of hanging. Frames run
    /// inside a tap or an answer are not counted.
    /// </summary>
    private const int LongestChapterFrames = 200 * 60;

    /// <summary>
    /// The scripts are built around the game and give it back through Game, so disposing of them is
    /// the only clean-up here.
    /// </summary>
    private readonly TestScripts _scripts = new(TestGame.StartSample());
    private readonly HashSet<string> _shown = [];

    public ChapterTests()
    {
        // The server connection and the title page come up over several frames, so both are
        // awaited before the tap; a tap on a missing page would fail in Find.
        Game.RunUntil(() => _scripts.Evaluate("require('server').isConnected()") is true);
        Game.RunUntil(() => Find("title") != null);
        Game.RunSeconds(2);
        Tap("title/Menu/story");
        Game.RunSeconds(1);
    }

    /// <summary>
    /// Looked up afresh at each use, so a chapter that has closed is seen as null at once.
    /// </summary>
    private static TimelineCore? Story => SceneObject.FindComponents<TimelineCore>().FirstOrDefault();

    private TestGame Game => _scripts.Game;

    public void Dispose() => _scripts.Dispose();

    [Theory]
    [InlineData(1, "silk2 duchess hem", "scraps1 oil crown", "Hem")]
    [InlineData(2, "scraps2 oil crown", "silk1 duchess hem", "Crown")]
    public void The_first_chapter_follows_the_choices_and_gives_the_room_back(
        int choice, string seen, string unseen, string branchOfTheSecond)
    {
        // Taken on the chapter list, before the chapter opens, to be compared with the same place
        // after it closes.
        var before = StateOfRoom();

        Tap("story/Chapters/Chapter1/Button");
        ReadToEnd(() => AnswerIfWaiting(choice));

        // The first argument is the set that must be contained in the second. Further texts in
        // _shown are allowed, which is why the other branch is ruled out separately below.
        Assert.Superset(TextsOf("Chapter1", $"lastWindow done dear trust mochi neverDark {seen}"), _shown);
        Assert.Empty(TextsOf("Chapter1", unseen).Intersect(_shown));
        Assert.Equal(before, StateOfRoom());
        Assert.Contains(TextOf("story/Chapters/Chapter1/Button/Label"), TextsOf("Story", "again"));
        // The first chapter leaves its choice in the preferences, and the second one takes its
        // branch from there.
        Assert.Equal(branchOfTheSecond, _scripts.Evaluate("require('preferences').get('branchChapter2')"));
    }

    [Fact]
    public void Quick_auto_play_waits_only_for_the_choice_and_replies_by_itself()
    {
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);
        Tap("chapter/Auto");
        Tap("chapter/Auto");

        // The loop taps nothing but the second choice. A line or a phone reply that still waited
        // for a tap would hold the chapter until ReadToEnd's limit and fail the test.
        ReadToEnd(() => TapIfShown("chapter/Speech/Choice2"));

        Assert.Superset(TextsOf("Chapter1", "scraps2 duchess trust crown neverDark"), _shown);
    }

    // A tap hurries a line, and the hurry ends only once an unskippable stretch is seen: at a slow frame's step it would
    // carry the story seconds into one. The knock, the door and the cat's close-up each come right after a line.
    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.15)]
    public void Hurried_lines_stop_hurrying_where_acting_begins_at_any_frame_length(double step)
    {
        // These are the times, in seconds on the chapter's timeline, at which the three lines end
        // and the acting begins.
        double[] linesBeforeActing = [20.6, 43.0, 118.6];
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);
        Game.Clock.Step = step;
        var seat = Story!.SceneObject.Transform.Find("Mochi")!.SceneObject
            .GetComponent<WorldSkeleton>()!.Skeleton!.FindBone("seat")!;
        // NaN marks a line whose end has not been passed yet.
        var firstFramesAfter = linesBeforeActing.ToDictionary(end => end, _ => double.NaN);
        var (hops, wasUp) = (0, false);

        for (var frame = 0; Story is { } story; frame++)
        {
            Assert.True(
                frame * step < LongestChapterFrames / 60.0, $"The chapter is stuck at {story.masterDirector.Time} s.");

            // A tap runs frames of its own, so none comes while the cat is watched.
            if (frame % (int)Math.Round(0.45 / step) == 0 && story.masterDirector.Time is <= 118.6 or >= 119.9)
            {
                _ = TapIfShown("chapter/Speech/Choice1") || TapIfShown("chapter/Phone/Case/Reply1")
                    || TapIfShown("chapter/Taps");
            }

            Game.RunFrames();
            // Once the chapter has closed the time counts as 0, which passes no line's end and
            // lies outside the cat's stretch.
            var time = Story?.masterDirector.Time ?? 0.0;
            foreach (var end in linesBeforeActing.Where(end => time > end && double.IsNaN(firstFramesAfter[end])))
            {
                firstFramesAfter[end] = time;
            }

            if (time is > 118.6 and < 119.9)
            {
                var isUp = seat.Position.Y > 30f;
                // A hop is counted on the frame when the seat rises past 30, so a seat that stays
                // up for many frames counts once.
                hops += isUp && !wasUp ? 1 : 0;
                wasUp = isUp;
            }
        }

        // The first frame after a line may overshoot by one step at most: at 0.15 s, the line
        // ending at 20.6 must be followed by a time up to 20.76. A hurry carried on would land
        // further. A line never passed stays NaN, which compares below every number and fails too.
        Assert.All(firstFramesAfter, pair => Assert.InRange(pair.Value, pair.Key, pair.Key + step + 0.01));
        Assert.Equal(3, hops);
    }

    [Fact]
    public void Skipping_stops_for_the_choices_the_chat_and_the_night()
    {
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);

        ReadToEnd(() =>
        {
            // The pause lets buttons finish fading in, because TapIfShown passes over a half-faded
            // one. The choice is tried before Skip, so that skipping can go on past it.
            Game.RunSeconds(0.5);
            TapIfShown("chapter/Speech/Choice1");
            TapIfShown("chapter/Skip");
        });

        Assert.Superset(TextsOf("Chapter1", "silk myLamp waited toHem"), _shown);
        Assert.Empty(TextsOf("Chapter1", "stairs trust needles").Intersect(_shown));
    }

    [Fact]
    public void The_chosen_choice_is_pressed_in_before_it_fades_and_moves_in_plain_with_the_next_choice()
    {
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);

        AwaitChoiceAt(65.4);
        Tap("chapter/Speech/Choice1");
        // Six frames are enough to see the press and too few for the button to have gone.
        Game.RunFrames(6);
        var (pressed, other) = (LookOf("Choice1"), LookOf("Choice2"));

        var entrance = AwaitChoiceAt(109.9);
        Assert.True(pressed is { Scale: < 0.97f, Green: < 0.9f }, $"The chosen choice looked {pressed}.");
        // The button that was not chosen must look untouched, at full scale and with its full
        // green.
        Assert.Equal((1f, 1f), other);
        Assert.Equal((1f, 1f), LookOf("Choice1"));
        // After the second choice has come in, the first button must have gone through its plain
        // entrance again, with no trace of the earlier press.
        Assert.Contains("move_in_2", entrance);

        // The states that the first button goes through until half a second after the second has moved in, which
        // was not chosen.
        HashSet<string> AwaitChoiceAt(double time)
        {
            Story!.LuaSkipToTime(time);
            var states = new HashSet<string>();
            // Seen is called for its side effect as well: each check also records the first
            // button's state, so states passed through during the wait are kept.
            Game.RunUntil(() => Seen() is { Name: "move_in_1", Alpha: 1f });
            for (var frame = 0; frame < 30; frame++)
            {
                Game.RunFrames();
                Seen();
            }

            return states;

            (string Name, float Alpha)? Seen()
            {
                states.Add(StateOf("Choice1")?.Name ?? "");
                return StateOf("Choice2");
            }
        }

        (string Name, float Alpha)? StateOf(string choice) =>
            Find($"chapter/Speech/{choice}") is { } button
                ? (button.GetComponent<Animator>()!.GetCurrentState().Name, button.GetComponent<GraphicGroup>()!.Alpha)
                : null;

        (float Scale, float Green) LookOf(string choice)
        {
            var button = Find($"chapter/Speech/{choice}")!;
            return (button.Transform.LocalScale.X, button.GetComponent<Image>()!.Color.G);
        }
    }

    // Between lines the box is hidden, and the next line's colour brings its text back a frame before the box's
    // appearance begins. Read frame by frame through the lines before the first choice, the choice and the line after.
    [Fact]
    public void A_lines_text_and_name_never_show_stronger_than_their_box()
    {
        Tap("story/Chapters/Chapter1/Button");
        // The parts are fetched once and read on every frame, which spares a search through the
        // scene for each comparison.
        var screen = Find("chapter/Speech")!.GetComponent<DialogueCore>()!;
        var (box, text) = (screen.dialogTextBg!, screen.dialogText!);
        var (plate, name) = (screen.nameBgLeft!, screen.nameTextLeft!);
        var (openings, after) = (0, false);
        for (var (frame, wasShown) = (0, false); Story!.masterDirector.Time < 72; frame++)
        {
            Assert.True(frame < LongestChapterFrames, $"The chapter is stuck at {Story.masterDirector.Time} s.");
            // A tap every 36 frames, or 0.6 s, leaves frames in between in which the box can fade
            // in and out under observation.
            if (frame % 36 == 0)
            {
                _ = TapIfShown("chapter/Speech/Choice1") || TapIfShown("chapter/Taps");
            }

            Game.RunFrames();
            var isShown = box.SceneObject.ActiveInHierarchy && text.Text.Length > 0;
            if (isShown)
            {
                var look = $"At {Story.masterDirector.Time:F3} s, \"{text.Text}\" {text.alpha:F2} and its name "
                    + $"{plate.alpha:F2}, {name.alpha:F2} over a box of {box.alpha:F2}";
                // The strongest of the text, the name plate and the name may not exceed the box;
                // 0.001 allows for rounding.
                Assert.True(Math.Max(text.alpha, Math.Max(plate.alpha, name.alpha)) <= box.alpha + 0.001f, look);
                // Only a change from hidden to shown counts as an opening, so a line that stays up
                // for many frames adds one.
                openings += wasShown ? 0 : 1;
                after |= Story.masterDirector.Time > 69;
            }

            wasShown = isShown;
        }

        // Seven lines come before the choice, and the eighth answers it.
        Assert.True(openings >= 8 && after, $"Only {openings} lines were seen opening.");
    }

    /// <summary>
    /// With null nothing is chosen beforehand, and the chapter must then play the same branch as
    /// after toHem.
    /// </summary>
    [Theory]
    [InlineData(null, "held", "stayedOn")]
    [InlineData("toHem", "held", "stayedOn")]
    [InlineData("toCrown", "stayedOn", "held")]
    public void The_second_chapter_is_fetched_from_the_server_and_then_plays_on_from_the_first(
        string? petalsBecame, string seen, string unseen)
    {
        const string Card = "story/Chapters/Chapter2";
        if (petalsBecame != null)
        {
            // Recording the choice by script stands for having played the first chapter, so this
            // test need not play it.
            _scripts.Run($"require('story.chapters').choose('{petalsBecame}')");
        }

        Assert.False(ResManager.IsLocalAsset("Stories/Chapter2/Chapter2.template"));

        Tap($"{Card}/Button");
        var bar = Find($"{Card}/Bar/Fill")!.GetComponent<Image>()!;
        // The first tap starts the fetch, which hides the button. Find sees only active objects,
        // so the button's return marks the end, and the bar found earlier can still be read.
        Game.RunUntil(() => Find($"{Card}/Button") != null);
        Assert.Equal(1f, bar.FillAmount);
        Game.RunSeconds(0.5);
        Tap($"{Card}/Button");
        ReadToEnd(() => AnswerIfWaiting(1));

        Assert.Superset(TextsOf("Chapter2", $"title parade smells gold {seen}"), _shown);
        Assert.DoesNotContain(TextsOf("Chapter2", unseen).Single(), _shown);
    }

    /// <summary>
    /// The times fall in different parts of the chapter, so leaving has to undo whatever each part
    /// has changed in the room.
    /// </summary>
    [Theory]
    [InlineData(45)]
    [InlineData(106)]
    [InlineData(121)]
    public void Leaving_in_the_middle_gives_the_room_back(double time)
    {
        var before = StateOfRoom();
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);
        Story!.LuaSkipToTime(time);
        Game.RunSeconds(0.5);

        LeaveTheChapter();

        Assert.Equal(before, StateOfRoom());
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void Escape_asks_before_leaving_a_line_and_a_key_moves_it_on_as_a_tap_does(Key next)
    {
        Tap("story/Chapters/Chapter1/Button");
        var atLine = WaitForALine();

        Game.Press(Key.Escape);
        Game.RunSeconds(2);
        Assert.True(UIManager.IsOpen("ui_alert"));
        // Pressed while the question is open, the key must not reach the chapter behind it; the
        // time compared after closing shows whether it did.
        Game.Press(next);
        Game.RunSeconds(1);
        Tap(Alert.PairedClose!.Transform);
        Game.RunSeconds(1);

        Assert.False(UIManager.IsOpen("ui_alert"));
        Assert.Equal(atLine, Story!.masterDirector.Time);
        Game.Press(next);
        Game.RunSeconds(1);
        // The same key now has to work, which proves that it was the open question that held it
        // back before.
        Assert.True(Story.masterDirector.Time > atLine, "The key did not move the line on.");

        Game.Press(Key.Escape);
        Game.RunSeconds(0.5);
        Tap(Alert.YesButton!.Transform);
        Game.RunSeconds(1);
        Assert.Null(Story);
        Assert.NotNull(Find("story"));
    }

    [Fact]
    public void A_second_escape_stays_in_the_chapter_where_the_first_asked_to_leave()
    {
        Tap("story/Chapters/Chapter1/Button");
        var atLine = WaitForALine();

        // The first Escape opens the question and the second has to answer it with "stay", leaving
        // the line's time unchanged.
        Game.Press(Key.Escape);
        Game.RunSeconds(1);
        Assert.True(UIManager.IsOpen("ui_alert"));
        Game.Press(Key.Escape);
        Game.RunSeconds(1);

        Assert.False(UIManager.IsOpen("ui_alert"), "The second Escape left the question open.");
        Assert.Equal(atLine, Story!.masterDirector.Time);
        Game.Press(Key.Space);
        Game.RunSeconds(1);
        Assert.True(Story.masterDirector.Time > atLine, "The chapter did not go on.");
    }

    [Fact]
    public void The_second_click_of_a_double_click_on_the_close_button_presses_nothing()
    {
        Tap("story/Chapters/Chapter1/Button");
        WaitForALine();
        var close = Find("chapter/Back")!.Transform;

        Tap(close);
        Game.RunFrames(6);
        Tap(close);
        Game.RunSeconds(0.5);
        Assert.True(UIManager.IsOpen("ui_alert"));

        // Once she agrees, the chapter list opens with its own Back button under the pointer.
        var point = TestScreens.PointOf(close);
        // The point was taken before this tap because the close button disappears with the
        // chapter, while the last tap must land where it used to be.
        Tap(Alert.YesButton!.Transform);
        Game.RunFrames(6);
        Game.Tap(point);
        Game.RunSeconds(1);
        // The list's Back button would lead to the title, so a list still open means that the late
        // click was ignored.
        Assert.NotNull(Find("story"));
    }

    // As the curtain falls the close button leaves at once, and the chapter list has its own Back button there.
    [Theory]
    [InlineData(6)]
    [InlineData(27)]
    [InlineData(42)]
    public void A_double_click_on_the_close_button_as_the_chapter_ends_leaves_only_the_chapter(int frames)
    {
        Tap("story/Chapters/Chapter1/Button");
        Game.RunSeconds(1);
        Story!.LuaSkipToTime(106);
        // Plays on to within 0.8 s of the end, answering what waits, so that the first click falls
        // as the chapter is closing.
        for (var frame = 0; Story.masterDirector.Time < Story.maxTime - 0.8; frame += 10)
        {
            Assert.True(frame < LongestChapterFrames, $"The chapter is stuck at {Story.masterDirector.Time} s.");
            AnswerIfWaiting(1);
            Game.RunFrames(10);
        }

        var close = TestScreens.PointOf(Find("chapter/Back")!.Transform);
        Game.Tap(close);
        // The gaps of 6, 27 and 42 frames are 0.1, 0.45 and 0.7 s at 60 frames a second.
        Game.RunFrames(frames);
        Game.Tap(close);
        Game.RunSeconds(1);

        Assert.Null(Story);
        Assert.NotNull(Find("story"));
    }

    [Fact]
    public void A_chapter_takes_the_same_shots_after_a_visit_to_the_dressing_pages()
    {
        var firstTime = ShotsOfTheOpening();
        LeaveTheChapter();
        Tap("story/Header/Back");
        Game.RunSeconds(1);
        Tap("title/Menu/makeup");
        Game.RunSeconds(2);
        Tap("makeup/Header/Back");
        Game.RunSeconds(1);
        Tap("title/Menu/story");
        Game.RunSeconds(1);

        Assert.Equal(firstTime, ShotsOfTheOpening());

        string ShotsOfTheOpening()
        {
            Tap("story/Chapters/Chapter1/Button");
            // The game runs inside the Select, so the join itself plays 8 seconds and notes the
            // camera at 2, 4, 6 and 8.
            return string.Join(' ', Enumerable.Range(0, 4).Select(_ =>
            {
                Game.RunSeconds(2);
                return $"{Camera.Main!.Transform.Position:F2}";
            }));
        }
    }

    private static UIAlert Alert => (UIAlert)UIManager.GetUIComponent("ui_alert")!;

    private void LeaveTheChapter()
    {
        Tap("chapter/Back");
        Game.RunSeconds(0.5);
        Tap(Alert.YesButton!.Transform);
        Game.RunSeconds(1);
    }

    /// <summary>Waits until the chapter waits at the end of a line, and gives the time there.</summary>
    private double WaitForALine()
    {
        // An open question is left out, so that the time returned is that of a waiting line. The
        // further second shows that the pause lasts.
        Game.RunUntil(() => Story is { IsTimelinePaused: true } && !UIManager.IsOpen("ui_alert"));
        Game.RunSeconds(1);
        Assert.True(Story!.IsTimelinePaused);
        return Story.masterDirector.Time;
    }

    /// <summary>An active object of a page.</summary>
    private static SceneObject? Find(string path) => SceneObject.Find($"/UIRoot/UICanvas/Shell/Pages/{path}");

    private static string TextOf(string path) => Find(path)!.GetComponent<RichText>()!.Text;

    /// <summary>
    /// Splits the keys at spaces and translates each. Comparing translated texts follows what the
    /// labels show, and two keys with the same text become one entry.
    /// </summary>
    private static HashSet<string> TextsOf(string pack, string keys) =>
        [.. keys.Split(' ').Select(key => QELTTranslator.Translate(pack, key)!)];

    /// <summary>
    /// Puts the room into one string, so that a single comparison covers it. The number of
    /// transforms gives away objects left behind, and two decimals keep tiny drifts from counting
    /// as a change.
    /// </summary>
    private static string StateOfRoom()
    {
        var room = SceneObject.Find("/Set")!;
        var liora = room.Transform.Find("c001")!;
        var lights = room.GetComponentsInChildren<Light>()
            .Select(light => $"{light.Color} {light.Intensity} {light.Transform.Forward:F2}");
        return $"{room.GetComponentsInChildren<Transform>().Length} {liora.Position:F2} {liora.Forward.Z:F2} "
            + $"{Camera.Main!.FieldOfView} {Camera.Main.NearClip} {Camera.Main.GetComponent<CameraBrain>()} "
            + $"{Atmosphere.Current.AmbientColor} "
            + string.Join(' ', lights);
    }

    /// <summary>
    /// Labels are gathered before each action, since the action may move the line on and replace
    /// them. Sampling comes every 10 frames, so a text shown for less can be missed. The last
    /// second lets the chapter list return.
    /// </summary>
    private void ReadToEnd(Action play)
    {
        for (var frame = 0; Story != null; frame += 10)
        {
            Assert.True(frame < LongestChapterFrames, $"The chapter is stuck at {Story.masterDirector.Time} s.");
            _shown.UnionWith(Find("chapter")!.GetComponentsInChildren<RichText>().Select(label => label.Text));
            play();
            Game.RunFrames(10);
        }

        Game.RunSeconds(1);
    }

    /// <summary>
    /// Needs a running chapter. After a second for the buttons to appear it tries a choice, then a
    /// phone reply, and only then the general tap area, so a question is not passed over by a plain
    /// tap.
    /// </summary>
    private void AnswerIfWaiting(int choice)
    {
        if (Story!.IsTimelinePaused)
        {
            Game.RunSeconds(1);
            _ = TapIfShown($"chapter/Speech/Choice{choice}")
                || TapIfShown($"chapter/Phone/Case/Reply{choice}")
                || TapIfShown("chapter/Taps");
        }
    }

    private bool TapIfShown(string path)
    {
        // An object without a GraphicGroup counts as shown; with one, it must be fully opaque. A
        // button at 0.9 is left for a later round.
        var isShown = Find(path) is { } found && found.GetComponent<GraphicGroup>() is not { Alpha: < 1f };
        if (isShown)
        {
            Tap(path);
        }

        return isShown;
    }

    private void Tap(Transform part) => Game.Tap(TestScreens.PointOf(part));

    /// <summary>
    /// Taps the object's own position as the UI camera projects it. The object must be active, or
    /// Find gives null and the test fails here.
    /// </summary>
    private void Tap(string path)
    {
        var camera = SceneObject.Find("/UIRoot/UICamera")!.GetComponent<Camera>()!;
        Game.Tap(camera.WorldToScreenPoint(Find(path)!.Transform.Position).XY);
    }
}
