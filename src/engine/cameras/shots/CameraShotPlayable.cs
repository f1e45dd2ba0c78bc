using Qelt.Engine.Animation;

namespace Qelt.Engine.Cameras;

/// <summary>One shot at work. If it has knots, it moves its camera along the path through them.</summary>
public sealed class CameraShotPlayable(CameraShotClip shot) : Playable
{
    public ViewSource? VirtualCamera => shot.VirtualCamera.Resolve<ViewSource>(Graph);

    /// <summary>The camera's pose in the world at a time of the shot; false when the shot has no knots.</summary>
    public bool CalcCurTransform(float curTime, out Vector3 position, out Quaternion rotation)
    {
        var knots = shot.knots;
        var passed = 0;
        while (passed < knots.Count && knots[passed].time < curTime)
        {
            passed++;
        }

        if (passed == 0 || passed == knots.Count)
        {
            var nearest = knots.Count == 0 ? null : knots[Math.Max(passed - 1, 0)];
            (position, rotation) = (nearest?.position ?? Vector3.Zero, nearest?.rotation ?? Quaternion.Identity);
            return nearest != null;
        }

        var (from, to) = (knots[passed - 1], knots[passed]);
        var t = (curTime - from.time) / (to.time - from.time);
        position = Bezier(from.position, from.rightCtrlPosition, to.leftCtrlPosition, to.position, t);
        rotation = Quaternion.Slerp(from.rotation, to.rotation, t);
        return true;
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (frame.Weight > 0f && CalcCurTransform((float)Time, out var position, out var rotation))
        {
            VirtualCamera?.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    private static Vector3 Bezier(Vector3 start, Vector3 leaving, Vector3 arriving, Vector3 end, float t)
    {
        var rest = 1f - t;
        return rest * rest * (rest * start + 3f * t * leaving) + t * t * (3f * rest * arriving + t * end);
    }
}
