namespace Qelt.Engine.Jobs;

/// <summary>
/// Work that is done once for each existing transform of a <see cref="TransformSlots"/>. Transforms that hang from one
/// another are visited by one thread, in the order of their slots, so a pose written to one is seen by the next.
/// </summary>
public interface ITransformJob
{
    /// <summary>May read and write the pose of the given transform, and must touch no other engine object.</summary>
    void Execute(int index, Transform transform);
}
