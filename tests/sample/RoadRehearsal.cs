using System.Text;
using Qelt.Engine.Device;
using Qelt.Engine.Particles;
using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Player;
using Qelt.UI;

namespace Qelt.Tests.Sample;

/// <summary>
/// Plays the sample in this process and writes down what it did, and on which frame, as an input file for the player.
/// Every gesture goes through the same replay as the player's, so the file does what the rehearsal did. Each wait ends
/// some frames after its condition came true, for what runs on other threads: the server, downloads and loading.
/// At each stop it takes a picture, and fails if the game has reported an error, shows an alert that nobody asked for,
/// or has text that does not fit its place.
/// </summary>
internal sealed class RoadRehearsal(TestScripts scripts)
{
    private readonly StringBuilder _input = new();

    public List<RoadStop> Stops { get; } = [];

    /// <summary>The input file so far.</summary>
    public string Input => _input.ToString();

    public TestScripts Scripts => scripts;

    private TestGame Game => scripts.Game;

    /// <summary>An active object of the page on show, by its path below the page; null if there is none.</summary>
    public static SceneObject? Find(string path) => SceneObject.Find($"/UIRoot/UICanvas/Shell/Pages/{path}");

    /// <summary>Whether the object is there and not faded out.</summary>
    public static bool IsShown(string path) =>
        Find(path) is { } found && found.GetComponent<GraphicGroup>() is not { Alpha: < 1f };

    /// <summary>Does one line of replayed input on the next frame, and the frames it takes.</summary>
    public void Do(string action)
    {
        _input.AppendLine(FormattableString.Invariant($"{Time.FrameCount + 1} {action}"));
        var replay = InputReplay.Parse($"1 {action}", "rehearsal");
        for (var frame = 1; frame <= replay.LastFrame + 1; frame++)
        {
            replay.SendInput(frame, Game.Window);
            Game.RunFrames();
        }
    }

    public void Tap(string path) => Tap(Find(path)!.Transform);

    public void Tap(Transform part)
    {
        var point = PixelOf(TestScreens.PointOf(part));
        Do(FormattableString.Invariant($"tap {point.X} {point.Y}"));
    }

    /// <summary>A drag between two points of the screen, given from its bottom-left corner.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        var (start, end) = (PixelOf(from), PixelOf(to));
        Do(FormattableString.Invariant($"drag {start.X} {start.Y} {end.X} {end.Y} for {frames}"));
    }

    /// <summary>Taps the object and waits for the page that it opens.</summary>
    public void Open(string path, string page)
    {
        Tap(path);
        WaitFor(() => IsOn(page));
    }

    /// <summary>Whether the page is on show, with no loading screen over it.</summary>
    public bool IsOn(string page) => Find(page) != null && !UIManager.IsOpen(UIManager.LoadingName);

    public void WaitFor(Func<bool> condition, double slackSeconds = 1)
    {
        Game.RunUntil(condition);
        Wait(slackSeconds);
    }

    public void Wait(double seconds) => Game.RunSeconds(seconds);

    /// <summary>
    /// Takes the picture, and has the player take one of the same frame. That waits for particles whose seed is left
    /// to chance, which two runs cannot show alike.
    /// </summary>
    public void Stop(string name, bool showsAlert = false)
    {
        Game.RunUntil(() => !SceneObject.FindComponents<ParticleSystem>()
            .Any(system => system is { IsActiveAndEnabled: true, RandomSeed: 0, ParticleCount: > 0 }));
        Assert.True(Game.TakeErrors() is [], $"At {name}: {string.Join('\n', Game.TakeErrors())}");
        Assert.True(UIManager.IsOpen("ui_alert") == showsAlert, $"At {name}, the alert is open: {!showsAlert}.");
        Assert.True(UnfittedTexts() is [], $"At {name}, texts do not fit: {string.Join(", ", UnfittedTexts())}");

        _input.AppendLine(FormattableString.Invariant($"{Time.FrameCount} screenshot {name}.png"));
        var picture = Game.Capture();
        Stops.Add(new RoadStop(name, picture.EncodeToPng()));
        picture.DestroyImmediate();
    }

    public void Quit() => _input.AppendLine(FormattableString.Invariant($"{Time.FrameCount + 1} quit"));

    /// <summary>The labels on show whose text is cut short or spills out of their rectangle.</summary>
    private static string[] UnfittedTexts() =>
    [
        .. SceneObject.FindComponents<RichText>()
            .Where(label => label is { IsActiveAndEnabled: true, Text.Length: > 0, Color.A: > 0f, Layout.Overflows: true })
            .Select(label => $"\"{label.Text}\" in {label.Transform.Parent?.Name}/{label.Name}"),
    ];

    /// <summary>From the bottom-left corner in screen units to whole pixels from the top-left, as replays give them.</summary>
    private static Vector2 PixelOf(Vector2 point) => Vector2.Round(point with { Y = Screen.Height - point.Y });
}

/// <summary>A picture of the rehearsal, as PNG, and the name of the player's picture of the same frame.</summary>
internal sealed record RoadStop(string Name, byte[] Picture);
