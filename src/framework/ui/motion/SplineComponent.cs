namespace Qelt.UI;

/// <summary>How the two handles of an anchor are tied to each other.</summary>
public enum BezierControlPointMode
{
    Free,

    /// <summary>On one line, each with its own length.</summary>
    Aligned,
    Mirrored,
}

/// <summary>
/// A chain of cubic Bézier segments and its editing. Every third point is an anchor, which the curve passes through;
/// its neighbours are its handles.
/// </summary>
public abstract class SplineComponent : Component
{
    private protected const float NewPointSpacing = 200f;

    [Stored]
    private protected Vector3[] points = [];

    /// <summary>One for each anchor.</summary>
    [Stored]
    private protected BezierControlPointMode[] modes = [];

    [Stored]
    private bool _loop;

    /// <summary>Switching it on moves the last anchor onto the first.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (value)
            {
                modes[^1] = modes[0];
                SetControlPoint(0, points[0]);
            }
        }
    }

    public int ControlPointCount => points.Length;

    public int CurveCount => (points.Length - 1) / 3;

    public Vector3 StartPoint => points[0];

    public Vector3 EndPoint => points[^1];

    public Vector3 GetControlPoint(int index) => points[index];

    /// <summary>An anchor takes its handles with it.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        var delta = point - points[index];
        if (index % 3 == 0 && _loop && (index == 0 || index == points.Length - 1))
        {
            points[1] += delta;
            points[^2] += delta;
            points[0] = points[^1] = point;
        }
        else if (index % 3 == 0)
        {
            Shift(index - 1, delta);
            Shift(index + 1, delta);
        }

        points[index] = point;
        EnforceMode(index);
    }

    public BezierControlPointMode GetControlPointMode(int index) => modes[AnchorOf(index)];

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        var anchor = AnchorOf(index);
        modes[anchor] = mode;
        if (_loop && IsEnd(anchor))
        {
            modes[0] = modes[^1] = mode;
        }

        EnforceMode(index);
    }

    /// <summary>The point at a fraction of the whole spline, of which each segment has an equal share.</summary>
    public virtual Vector3 GetPoint(float t)
    {
        var (i, u) = FindSegment(t);
        return Bezier.GetPoint(points[i], points[i + 1], points[i + 2], points[i + 3], u);
    }

    /// <summary>Adds a straight segment to the right of the last point.</summary>
    public void AddCurve()
    {
        points = [.. points, .. StraightSegment(points[^1], NewPointSpacing)[1..]];
        modes = [.. modes, modes[^1]];
        EnforceMode(points.Length - 4);
        if (_loop)
        {
            (points[^1], modes[^1]) = (points[0], modes[0]);
            EnforceMode(0);
        }
    }

    /// <summary>Goes back to one straight segment.</summary>
    public abstract void Reset();

    private protected void ResetTo(Vector3 start, float spacing) =>
        (points, modes) = (StraightSegment(start, spacing), new BezierControlPointMode[2]);

    /// <summary>The first point of the segment that a fraction falls in, and the fraction of that segment.</summary>
    private protected (int First, float Fraction) FindSegment(float t)
    {
        if (t >= 1f)
        {
            return (points.Length - 4, 1f);
        }

        var place = Scalar.Clamp01(t) * CurveCount;
        return ((int)place * 3, place - (int)place);
    }

    protected override void OnWake()
    {
        if (points.Length == 0 || modes.Length == 0)
        {
            Reset();
        }
    }

    private static int AnchorOf(int index) => (index + 1) / 3;

    private static Vector3[] StraightSegment(Vector3 start, float spacing)
    {
        var step = Vector3.Right * spacing;
        return [start, start + step, start + 2f * step, start + 3f * step];
    }

    private bool IsEnd(int anchor) => anchor == 0 || anchor == modes.Length - 1;

    private void Shift(int index, Vector3 delta)
    {
        if ((uint)index < points.Length)
        {
            points[index] += delta;
        }
    }

    /// <summary>Keeps the handle on the edited point's side, and moves the other to suit the anchor's mode.</summary>
    private void EnforceMode(int index)
    {
        var anchor = AnchorOf(index);
        if (modes[anchor] == BezierControlPointMode.Free || (!_loop && IsEnd(anchor)))
        {
            return;
        }

        var middle = anchor * 3;
        var before = middle > 0 ? middle - 1 : points.Length - 2;
        var after = middle + 1 < points.Length ? middle + 1 : 1;
        var (kept, enforced) = index <= middle ? (before, after) : (after, before);
        var tangent = points[middle] - points[kept];
        if (modes[anchor] == BezierControlPointMode.Aligned)
        {
            tangent = tangent.Normalized * Vector3.Distance(points[middle], points[enforced]);
        }

        points[enforced] = points[middle] + tangent;
    }
}
