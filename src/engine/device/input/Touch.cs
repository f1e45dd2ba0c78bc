namespace Qelt.Engine.Device;

/// <summary>One finger on the screen in the current frame. Positions are pixels from the bottom-left corner.</summary>
public record struct Touch
{
    public int FingerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Where the finger came down.</summary>
    public Vector2 RawPosition { get; set; }

    /// <summary>How far it moved since the previous frame.</summary>
    public Vector2 DeltaPosition { get; set; }

    /// <summary>The real seconds in which it moved that far.</summary>
    public float DeltaTime { get; set; }

    /// <summary>1 for a single tap, 2 for the second of a double tap, and so on.</summary>
    public int TapCount { get; set; }

    public TouchPhase Phase { get; set; }

    /// <summary>True in the touch's last frame.</summary>
    public readonly bool IsOver => Phase is TouchPhase.Ended or TouchPhase.Canceled;
}

/// <summary>Where a <see cref="Touch"/> is in its life. Every touch is seen beginning, and then seen ending.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,

    /// <summary>The system took the touch away, as at a pause.</summary>
    Canceled,
}
