/*
 * Checks components that move things over time: Bezier splines, timed moves between points, and a
 * tag that follows a model from one camera's view into another's. The tests share _mover as the
 * moved object, or as the model, and step the engine by seconds or frames, reading Place where a
 * move is under way.
 */
using Qelt.Engine.Graphics;
using Qelt.UI;

namespace Qelt.Tests.UI;

public sealed class MotionTests : IDisposable
{
    private readonly TestEngine _engine = TestEngine.Start();
    private readonly SceneObject _mover = new();

    private Vector3 Place => _mover.Transform.LocalPosition;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Point 3 joins the two curves, and 2 and 4 are its handles. Handle 2 is put 50 below the
    /// anchor: Free leaves handle 4 at 200 to the right, Aligned turns it straight up at its own
    /// distance of 200, and Mirrored also copies the distance of 50.
    /// </summary>
    [Theory]
    [InlineData(BezierControlPointMode.Free, 810f, 0f)]
    [InlineData(BezierControlPointMode.Aligned, 610f, 200f)]
    [InlineData(BezierControlPointMode.Mirrored, 610f, 50f)]
    public void Handles_follow_their_anchor_and_each_other(BezierControlPointMode mode, float x, float y)
    {
        var spline = _mover.AddComponent<QeltAnimBezier>();
        spline.AddCurve();
        spline.SetControlPoint(3, new Vector3(610f, 0f, 0f));
        spline.SetControlPointMode(3, mode);

        spline.SetControlPoint(2, new Vector3(610f, -50f, 0f));

        Near.Equal(new Vector3(x, y, 0f), spline.GetControlPoint(4));
        Near.Equal(spline.GetControlPoint(3), spline.GetPoint(0.5f));
    }

    [Fact]
    public void A_looped_spline_stays_closed_and_is_read_in_the_world()
    {
        var spline = _mover.AddComponent<BezierSpline>();
        _mover.Transform.SetPositionAndRotation(Vector3.Forward, Quaternion.Euler(0f, 0f, 90f));
        spline.Loop = true;
        spline.AddCurve();

        // In a loop, point 6 and point 0 are kept equal, so this moves both ends.
        spline.SetControlPoint(6, new Vector3(5f, 0f, 0f));

        Assert.Equal(spline.StartPoint, spline.EndPoint);
        // t = 2 is cut to the end of the path. (5, 0, 0) turned 90 degrees about Z is (0, 5, 0),
        // and the object's position adds 1 to Z.
        Near.Equal(new Vector3(0f, 5f, 1f), spline.GetPoint(2f));
        Near.Equal(Vector3.Up, spline.GetDirection(0f));
    }

    [Fact]
    public void A_spline_move_waits_and_ends_exactly_at_the_end()
    {
        var move = _mover.Attach(new QeltAnimBezier { moveTimer = 2f, delay = 1f });
        move.ExecuteInPlayMode();

        // The steps cover the delay of 1 second, half of the 2-second move, and then 1.1 seconds
        // to pass its end at 3.
        _engine.RunSeconds(1.0);
        Assert.Equal(Vector3.Zero, Place);
        _engine.RunSeconds(1.0);
        Assert.Equal(300f, Place.X, 10f);
        _engine.RunSeconds(1.1);
        Assert.Equal((move.EndPoint, false), (Place, move.IsPlaying));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_move_of_any_length_arrives_and_calls_back_once(float seconds)
    {
        var (move, end, calls) = (_mover.AddComponent<QeltAnimMovement>(), new Vector3(100f, 0f, 5f), 0);
        move.ToPos(end, seconds, 0f, () => calls++);

        _engine.RunSeconds(0.5);
        // Z stays 0 on the way and takes its 5 on arrival. A length of zero or less arrives
        // without a halfway stage.
        Near.Equal(seconds > 0f ? new Vector3(50f, 0f, 0f) : end, Place, 0.01f);
        _engine.RunSeconds(1.0);
        // The object already stands at the end, so this second request must leave the total at one
        // call.
        move.ToPos(end, 1f, 0f, () => calls++);
        _engine.RunSeconds(1.5);

        Assert.Equal((end, 1), (Place, calls));
    }

    [Fact]
    public void Baking_keeps_the_path_and_can_be_undone()
    {
        var time = new Curve(new(0f, 0f), new(0.5f, 0.8f), new(1f, 1f));
        var move = _mover.Attach(new QeltAnimMovement { moveTimer = 1.5f, timeCurve = time });
        var halfway = move.moveXCurve.Evaluate(0.8f);

        move.MultiCurveT();
        move.MultiCurveT();
        // The 91 keys equal 1.5 * 60 + 1. Baking folds timeCurve, which maps 0.5 to 0.8, into the
        // move curves, so the old value at 0.8 is now found at 0.5. The second call must neither
        // apply it again nor lose the curve kept for the undo.
        Assert.Equal((91, 2), (move.moveXCurve.Length, move.timeCurve.Length));
        Assert.Equal(halfway, move.moveXCurve.Evaluate(0.5f), 1e-4f);

        move.UndoMultiCurveT();
        Assert.Same(time, move.timeCurve);
    }

    [Fact]
    public void A_name_tag_stays_over_its_model()
    {
        AddCamera(Camera.MainTag, size: 1f);
        AddCamera("VexaCamera", size: 10f);
        var (follow, tag) = (new SceneObject().AddComponent<WorldToScreenUI>(), new SceneObject().Transform);
        // An entry without a model must not disturb the tag it shares with the next one.
        follow.Add(1, Vector3.Zero, Vector3.Zero, modelTransform: null, tag);
        follow.Add(3, new Vector3(1f, 0f, 7f), new Vector3(0f, 0.25f, 0f), _mover.Transform, tag);
        _mover.Transform.Position = new Vector3(0.1f, 0.25f, 4f);

        _engine.RunFrames();

        // The model plus its offset is at (0.1, 0.5), which a camera of size 1 shows where one of
        // size 10 has (1, 5). The other offset then adds 1 to X and supplies the Z of 7.
        Near.Equal(new Vector3(2f, 5f, 7f), tag.Position, 0.001f);
        Assert.Throws<ArgumentException>(() => follow.Add(3, Vector3.Zero, Vector3.Zero, tag, tag));

        static void AddCamera(string tag, float size) =>
            new SceneObject { Tag = tag }.Attach(new Camera { Orthographic = true, OrthographicSize = size });
    }
}
