/*
 * Keeps a list of touches that outlives the frame. BeginFrame drops the touches that are over and
 * resets the rest, and then Press, Move, Lift and CancelAll change the list as events come in.
 * BeginFrame has to come before the frame's events, since it would wipe their movement and phases.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Device;

/// <summary>Turns the fingers' events into one <see cref="Touch"/> a finger and frame, oldest first.</summary>
internal sealed class TouchTracker
{
    private const float MultiTapSeconds = 0.3f;
    private const float MultiTapPixels = 30f;

    private readonly List<Touch> _touches = [];
    private Touch _lastLifted;
    /// <summary>
    /// Minus infinity makes the time since the last lift infinite, so the first press counts as a
    /// single tap.
    /// </summary>
    private float _lastLiftTime = float.NegativeInfinity;

    /// <summary>
    /// A view of the list's own storage, so writes change the touches; don't add or remove any
    /// while holding it.
    /// </summary>
    public Span<Touch> Touches => CollectionsMarshal.AsSpan(_touches);

    public TouchPhase? PhaseOf(int finger) => IndexOf(finger) is var index and >= 0 ? _touches[index].Phase : null;

    public void BeginFrame()
    {
        _touches.RemoveAll(static touch => touch.IsOver);
        foreach (ref var touch in Touches)
        {
            touch.Phase = TouchPhase.Stationary;
            touch.DeltaPosition = Vector2.Zero;
            touch.DeltaTime = Time.UnscaledDeltaTime;
        }
    }

    public void Press(int finger, Vector2 position)
    {
        if (IndexOf(finger) >= 0)
        {
            Move(finger, position);
            return;
        }

        // Measured from where the last finger came down: a lift at 1.0 s and a press 10 pixels
        // away at 1.2 s raise TapCount from 1 to 2.
        var followsTap = Time.UnscaledTime - _lastLiftTime <= MultiTapSeconds
            && Vector2.Distance(position, _lastLifted.RawPosition) <= MultiTapPixels;
        _touches.Add(new Touch
        {
            FingerId = finger,
            Position = position,
            RawPosition = position,
            TapCount = followsTap ? _lastLifted.TapCount + 1 : 1,
            Phase = TouchPhase.Began,
        });
    }

    public void Move(int finger, Vector2 position)
    {
        var index = IndexOf(finger);
        if (index < 0 || _touches[index].IsOver || _touches[index].Position == position)
        {
            return;
        }

        ref var touch = ref Touches[index];
        // Sums the frame's moves: 3 pixels and then 4 make 7.
        touch.DeltaPosition += position - touch.Position;
        touch.Position = position;
        touch.Phase = TouchPhase.Moved;
    }

    public void Lift(int finger)
    {
        var index = IndexOf(finger);
        if (index >= 0 && !_touches[index].IsOver)
        {
            Touches[index].Phase = TouchPhase.Ended;
            _lastLifted = _touches[index];
            _lastLiftTime = Time.UnscaledTime;
        }
    }

    public void CancelAll()
    {
        // A touch still in Began is removed outright, without a Canceled phase.
        _touches.RemoveAll(static touch => touch.Phase == TouchPhase.Began);
        foreach (ref var touch in Touches)
        {
            touch.Phase = touch.IsOver ? touch.Phase : TouchPhase.Canceled;
        }
    }

    /// <summary>
    /// Gives -1 when no touch has this finger.
    /// </summary>
    private int IndexOf(int finger)
    {
        var index = _touches.Count - 1;
        while (index >= 0 && _touches[index].FingerId != finger)
        {
            index--;
        }

        return index;
    }
}
