namespace Qelt.Engine.Animation;

/// <summary>
/// Stands the animated object at a place of its parent's space, from which its clip's own movement starts.
/// </summary>
public class AnimationOffsetPlayable : AnimationPlayable
{
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// When false the offset is not applied, and the object stays where the clip or the scene puts it.
    /// </summary>
    public bool PlacesRoot { get; set; } = true;

    /// <summary>Input 0, whose time follows when this playable's is set.</summary>
    public AnimationClipPlayable ClipPlayable => (AnimationClipPlayable)GetInput(0);

    internal override void MoveTo(double time, bool isJump)
    {
        base.MoveTo(time, isJump);
        ClipPlayable.MoveTo(time, isJump);
    }

    internal override void AddTo(Pose target, float weight)
    {
        if (!PlacesRoot || weight <= 0f)
        {
            ClipPlayable.AddTo(target, weight);
            return;
        }

        using var pose = target.Binding.RentPose();
        ClipPlayable.AddTo(pose, 1f);

        var (position, rotation) = target.Binding.RootChannels;
        var moved = pose.ValueOr(position, Vector4.Zero).AsVector3();
        var turned = pose.ValueOr(rotation, Quaternion.Identity.AsVector4()).AsQuaternion();
        pose.Set(position, (Position + Rotation * moved).AsVector4());
        pose.Set(rotation, (Rotation * turned).AsVector4());
        target.Add(pose, weight);
    }
}
