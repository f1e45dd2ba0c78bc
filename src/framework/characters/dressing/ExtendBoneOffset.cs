using Qelt.Core;

namespace Qelt.Characters;

/// <summary>
/// Gives a part one of its placements. Grafted bones no longer follow the part's object, so each is posed under its
/// skeleton bone as it would have sat under its stand-in parent.
/// </summary>
public sealed class ExtendBoneOffset : Component
{
    [Stored]
    public SerializableDictionary<string, ExtendBoneOffsetData> extendBoneOffsetDataDict = [];

    private readonly Dictionary<Transform, RecordedPose> _boneOffsetPrecomputeCache = [];

    public ExtendBoneOffsetData? GetTargetExtendBoneOffsetData(string key) =>
        extendBoneOffsetDataDict.TryGetValue(key, out var data) ? data : null;

    /// <summary>
    /// Records, before a bone is grafted, its pose in the part and its stand-in parent's pose beside the part. The
    /// last four arguments begin as their local poses and end as what was recorded.
    /// </summary>
    public void PrecomputeDataForBoneOffset(
        Transform bone,
        Transform extendBoneRoot,
        Transform extendBoneVirtualParent,
        Transform dressGoTrans,
        ref Vector3 bonePosOffsetEdit,
        ref Vector3 boneParentPosOffsetRuntime,
        ref Quaternion boneRotOffsetEdit,
        ref Quaternion boneParentRotOffsetRuntime)
    {
        for (var above = bone.Parent; above != dressGoTrans; above = above.Parent)
        {
            if (above == null)
            {
                throw new ArgumentException($"{bone.Name} is not below {dressGoTrans.Name}.", nameof(bone));
            }

            LiftOutOf(above, ref bonePosOffsetEdit, ref boneRotOffsetEdit);
            if (above != extendBoneVirtualParent)
            {
                LiftOutOf(above, ref boneParentPosOffsetRuntime, ref boneParentRotOffsetRuntime);
            }
        }

        LiftOutOf(dressGoTrans, ref boneParentPosOffsetRuntime, ref boneParentRotOffsetRuntime);
        _boneOffsetPrecomputeCache.Add(
            extendBoneRoot,
            new(bonePosOffsetEdit, boneParentPosOffsetRuntime, boneRotOffsetEdit, boneParentRotOffsetRuntime));
    }

    /// <summary>False, with nothing changed, when there is no placement under the key.</summary>
    public bool ApplyExtendBoneOffset(SceneObject dressGo, Transform?[]? extendBoneRoots, string key)
    {
        if (GetTargetExtendBoneOffsetData(key) is not { } placement)
        {
            return false;
        }

        Apply(dressGo, extendBoneRoots, placement);
        return true;
    }

    public void ClearExtendBoneOffset(SceneObject dressGo, Transform?[]? extendBoneRoots) =>
        Apply(dressGo, extendBoneRoots, ExtendBoneOffsetData.NoOffset);

    /// <summary>Takes a pose from a transform's space into its parent's. Scale is left out.</summary>
    private static void LiftOutOf(Transform space, ref Vector3 position, ref Quaternion rotation)
    {
        position = space.LocalPosition + space.LocalRotation * position;
        rotation = space.LocalRotation * rotation;
    }

    private void Apply(SceneObject dressGo, ReadOnlySpan<Transform?> extendBones, ExtendBoneOffsetData placement)
    {
        var scale = new Vector3(placement.scale);
        dressGo.Transform.LocalScale = scale;
        foreach (var bone in extendBones)
        {
            if (bone.Exists() && _boneOffsetPrecomputeCache.TryGetValue(bone, out var pose))
            {
                var intoParent = pose.ParentRotation.Inverted;
                var placed = placement.posOffset + placement.rotationOffset * (pose.Position * scale);
                bone.SetLocalPose(
                    intoParent * (placed - pose.ParentPosition),
                    intoParent * placement.rotationOffset * pose.Rotation,
                    scale);
            }
        }
    }

    private readonly record struct RecordedPose(
        Vector3 Position, Vector3 ParentPosition, Quaternion Rotation, Quaternion ParentRotation);
}
