/*
 * Gives access to a bone's local pose, which lives in the one float array that the skeleton's
 * bones and slots share. The matrix to skeleton space is kept apart and goes stale on a change
 * until Place runs again, parents before children.
 */
namespace Qelt.Engine.Skeleton2D;

/// <summary>A bone of one skeleton as it is posed now, relative to its parent.</summary>
public sealed class Bone
{
    private readonly float[] _pose;

    internal Bone(BoneDefinition definition, Bone? parent, float[] pose) =>
        (Definition, Parent, _pose) = (definition, parent, pose);

    public BoneDefinition Definition { get; }

    public Bone? Parent { get; }

    public Vector2 Position
    {
        get => new(this[Channel.X], this[Channel.Y]);
        set => (this[Channel.X], this[Channel.Y]) = (value.X, value.Y);
    }

    public float Rotation
    {
        get => this[Channel.Rotation];
        set => this[Channel.Rotation] = value;
    }

    public Vector2 Scale
    {
        get => new(this[Channel.ScaleX], this[Channel.ScaleY]);
        set => (this[Channel.ScaleX], this[Channel.ScaleY]) = (value.X, value.Y);
    }

    /// <summary>Where it was last placed, in pixels from the skeleton's origin.</summary>
    public Vector2 SkeletonPosition => ToSkeleton.Translation;

    internal Matrix3x2 ToSkeleton { get; private set; }

    /// <summary>
    /// By reference, so that the setters write into the shared array.
    /// </summary>
    private ref float this[int channel] => ref _pose[Definition.FirstChannel + channel];

    internal static Matrix3x2 Placement(float x, float y, float rotation, float scaleX, float scaleY)
    {
        var (sin, cos) = MathF.SinCos(rotation * Scalar.DegreesToRadians);
        // Scales, then turns, then moves: at 90 degrees with scaleX 2, the point (1, 0) lands on
        // (x, y + 2).
        return new Matrix3x2(cos * scaleX, sin * scaleX, -sin * scaleY, cos * scaleY, x, y);
    }

    /// <summary>
    /// The left matrix applies first, so the parent's placement carries this bone's own.
    /// </summary>
    internal void Place() => ToSkeleton =
        Placement(Position.X, Position.Y, Rotation, Scale.X, Scale.Y) * (Parent?.ToSkeleton ?? Matrix3x2.Identity);
}
