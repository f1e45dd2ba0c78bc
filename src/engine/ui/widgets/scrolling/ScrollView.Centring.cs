namespace Qelt.Engine.UI;

public sealed partial class ScrollView
{
    // Scripts that read fields by reflection know these by their names.
    private bool m_CenterOnChild;
    private float m_CenterSpeed = 10f;
    private int m_CenterChildIndex = -1;
    private bool _isTryCenterOnChild;
    private Vector2 _centerAnchoredPos;

    /// <summary>Whether the end of a drag brings the nearest child of the content to the viewport's pivot.</summary>
    // Stored content names this as authored.
    [Stored]
    public bool centerOnChild
    {
        get => m_CenterOnChild;
        set => m_CenterOnChild = value;
    }

    /// <summary>Times the frame's length, the part of the way that is left after a frame: higher is gentler.</summary>
    // Stored content names this as authored.
    [Stored]
    public float centerSpeed
    {
        get => m_CenterSpeed;
        set => m_CenterSpeed = value;
    }

    /// <summary>The child that the next drag ends on, after which it reads -1 again: whichever is nearest.</summary>
    // Stored content names this as authored.
    [Stored]
    public int centerChildIndex
    {
        get => m_CenterChildIndex;
        set => m_CenterChildIndex = value;
    }

    private void BeginCentring(RectTransform content)
    {
        var candidates = content.Transform.Children;
        if ((uint)m_CenterChildIndex < candidates.Length)
        {
            candidates = candidates.Slice(m_CenterChildIndex, 1);
        }

        m_CenterChildIndex = -1;
        var nearest = Vector2.PositiveInfinity;
        foreach (var child in candidates)
        {
            var centre = CentreInView(content, child);
            nearest = centre.LengthSquared() < nearest.LengthSquared() ? centre : nearest;
        }

        _isTryCenterOnChild = float.IsFinite(nearest.X);
        _centerAnchoredPos = content.AnchoredPosition - nearest;
    }

    private Vector2 CentreInView(RectTransform content, Transform child)
    {
        var toMiddle = (child.GetComponent<RectTransform>()?.Rect.Center ?? Vector2.Zero) * ScrollingAxes;
        var world = content.Transform.TransformPoint(child.LocalPosition + new Vector3(toMiddle, 0f));
        return View.Transform.InverseTransformPoint(world).XY;
    }

    private void StepCentring(RectTransform content, float deltaTime)
    {
        var kept = Scalar.Clamp01(m_CenterSpeed * deltaTime);
        var remaining = (content.AnchoredPosition - _centerAnchoredPos) * kept;

        // In a frame so long that all of the way would be kept, the content would never arrive.
        var hasArrived = kept >= 1f
            || (Horizontal && MathF.Abs(remaining.X) < 1f)
            || (Vertical && MathF.Abs(remaining.Y) < 1f);
        _isTryCenterOnChild = !hasArrived;
        var shift = _centerAnchoredPos + (hasArrived ? Vector2.Zero : remaining) - content.AnchoredPosition;
        PlaceContent(content, content.AnchoredPosition + StopAtEnds(content, shift));
    }
}
