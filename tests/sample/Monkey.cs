/*
 * Play repeats one round until its frames are used up: it draws a deed by weighted chance, does
 * it, and lets 1 to 29 frames pass. Most deeds post device events through Send, which runs a frame
 * after each. The choices all come from one seeded Random, so adding or reordering a draw changes
 * what an old seed plays from there on.
 */
using Qelt.App;
using Qelt.Engine.Device;
using Qelt.Engine.UI;
using Qelt.Player;

namespace Qelt.Tests.Sample;

/// <summary>
/// Plays the running game at random: it taps what can be tapped, drags and types, and now and then pauses, resizes,
/// restarts or takes the server away. The same seed makes the same choices.
/// </summary>
internal sealed class Monkey(int seed, SampleServer server, Action<int> runFrames)
{
    private static readonly Key[] Keys = [Key.Enter, Key.Escape, Key.Backspace, Key.Left, Key.Q, Key.W, Key.F3];
    private static readonly string[] Words = ["Mina", "<b>", "{0}", "月", "قمر", "\"%s"];

    private readonly Random _random = new(seed);
    /// <summary>
    /// Random sizes are fractions of this one, not of the current size, so repeated resizes do not
    /// build up.
    /// </summary>
    private readonly Vector2 _usualSize = Screen.Size;

    public void Play(int frames)
    {
        // Frames run inside a deed count too. A round that has begun is finished, so play can run
        // past the end by some frames.
        for (var end = Time.FrameCount + frames; Time.FrameCount < end;)
        {
            ChooseDeed()();
            runFrames(_random.Next(1, 30));
        }

        Resize(_usualSize);
    }

    /// <summary>
    /// The hit may be a child of the handler, such as its label. A handler covered by something
    /// else is refused.
    /// </summary>
    private static bool TakesTapAt(PointerHandler handler, Vector2 point) =>
        EventSystem.Current?.Raycast(point) is { } hit && hit.Target.Transform.IsChildOf(handler.Transform);

    private static Vector2? CentreOf(Component component) =>
        component.GetComponent<RectTransform>() is { } rect
        && rect.GetComponentInParent<Canvas>()?.EventCamera is { } eye
            ? eye.WorldToScreenPoint(rect.Transform.TransformPoint(new Vector3(rect.Rect.Center, 0f))).XY
            : null;

    /// <summary>
    /// Out of 200, 130 numbers tap a target, 20 tap anywhere and 30 drag by up to half the screen
    /// each way; 197, 198 and 199 have one chance each. A resize scales width and height
    /// separately, by 0.6 to just under 1.6.
    /// </summary>
    private Action ChooseDeed() => _random.Next(200) switch
    {
        < 130 => () => Stroke(SomethingToTap(), Vector2.Zero),
        < 150 => () => Stroke(Anywhere(), Vector2.Zero),
        < 180 => () => Stroke(Anywhere(), Anywhere() - Screen.Size / 2f),
        < 186 => () => Send(DeviceEvent.CommitText(Pick(Words))),
        < 192 => () => Press(Pick(Keys)),
        < 194 => () => Send(DeviceEvent.Pause, DeviceEvent.Resume),
        < 197 => () => Resize(_usualSize * (new Vector2(0.6f) + Anywhere() / Screen.Size)),
        197 => () => Send(DeviceEvent.LowMemory),
        198 => server.Kill,
        _ => () => QELTApp.NeedRestart = true,
    };

    private T Pick<T>(T[] choices) => choices[_random.Next(choices.Length)];

    private Vector2 Anywhere() => new Vector2(_random.NextSingle(), _random.NextSingle()) * Screen.Size;

    private Vector2 SomethingToTap()
    {
        Vector2[] targets =
        [
            .. from handler in SceneObject.FindComponents<PointerHandler>()
               let centre = CentreOf(handler)
               where centre is { } point && TakesTapAt(handler, point)
               select centre.Value,
        ];
        // With nothing to tap, as may happen while a page loads, any point will do.
        return targets.Length > 0 ? Pick(targets) : Anywhere();
    }

    private void Stroke(Vector2 start, Vector2 travel)
    {
        const int Steps = 6;
        Send(DeviceEvent.TouchDown(start));
        // No travel means no moves, which makes the stroke a tap. Otherwise a travel of 60 pixels
        // moves by 10 a frame and ends exactly at 60.
        for (var step = 1; step <= Steps && travel != Vector2.Zero; step++)
        {
            Send(DeviceEvent.TouchMove(start + travel * step / Steps));
        }

        Send(DeviceEvent.TouchUp());
    }

    private void Press(Key key) => Send(DeviceEvent.KeyDown(key), DeviceEvent.KeyUp(key));

    private void Resize(Vector2 size) => Send(DeviceEvent.Resize((int)size.X, (int)size.Y));

    /// <summary>One event a frame.</summary>
    private void Send(params DeviceEvent[] events)
    {
        foreach (var happened in events)
        {
            DeviceRuntime.Post(happened);
            runFrames(1);
        }
    }
}
