namespace Qelt.Tools;

/// <summary>One transform's local pose, frame by frame. A channel that is not recorded stays empty.</summary>
internal sealed class TransformTracker(Transform targetTransform, bool recordPos, bool recordRot, bool recordScale)
{
    private readonly List<Vector3> _posDataList = [];
    private readonly List<Quaternion> _rotDataList = [];
    private readonly List<Vector3> _scaleDataList = [];

    public Transform Target => targetTransform;

    /// <summary>Translation, rotation and scale, converted to what the modelling tools expect.</summary>
    public ExportedChannel[] Channels =>
    [
        new(
            recordPos,
            ExportHelper.ToMayaPosition(Target.LocalPosition),
            _posDataList.ConvertAll(ExportHelper.ToMayaPosition)),
        new(
            recordRot,
            ExportHelper.ToMayaRotation(Target.LocalRotation),
            _rotDataList.ConvertAll(ExportHelper.ToMayaRotation)),
        new(recordScale, Target.LocalScale, _scaleDataList),
    ];

    public void recordFrame()
    {
        if (recordPos)
        {
            _posDataList.Add(Target.LocalPosition);
        }

        if (recordRot)
        {
            _rotDataList.Add(Target.LocalRotation);
        }

        if (recordScale)
        {
            _scaleDataList.Add(Target.LocalScale);
        }
    }
}

/// <summary>A channel's value now, and its samples.</summary>
internal readonly record struct ExportedChannel(bool IsRecorded, Vector3 Current, List<Vector3> Samples);
