namespace Qelt.Characters;

/// <summary>
/// Turns the spine, the head and the eyes towards the weighted sum of some targets. While the master weight is 0, a
/// background set of targets and weights takes over.
/// </summary>
[Stored]
public sealed partial class IKSolverLookAt : IKSolver
{
    public Transform?[]? targetList = [];
    public float[]? weightList = [];
    public Transform?[]? bg_targetList = [];
    public float[]? bg_weightList = [];
    public float bg_bodyWeight;
    public float bg_IKPositionWeight;
    public float bg_headWeight;
    public float bg_eyesWeight;
    public float bg_clampWeight;
    public float bg_clampWeightHead;
    public float bg_clampWeightEyes;

    /// <summary>Kept for the scripts' own eases.</summary>
    public float easeDuration = 0.25f;

    /// <summary>From the hips upwards.</summary>
    public LookAtBone[] spine = [];
    public LookAtBone head = new();
    public LookAtBone[] eyes = [];
    public float bodyWeight = 0.5f;
    public float headWeight = 0.5f;
    public float eyesWeight = 1f;

    /// <summary>0 lets the spine turn all the way round; 1 keeps it from turning at all.</summary>
    public float clampWeight = 0.5f;
    public float clampWeightHead = 0.5f;
    public float clampWeightEyes = 0.5f;
    public int clampSmoothing = 2;

    /// <summary>The share of the turn that each spine bone takes, from the first (0) to the last (1).</summary>
    public Curve spineWeightCurve = Curve.EaseInOut(0f, 0.3f, 1f, 1f);
    public Vector3 spineTargetOffset;

    private bool _isDirty;
    private bool _useBackGroundInfo;

    /// <summary>Replaces the bones, and takes their present pose as the rest pose.</summary>
    public bool SetChain(Transform[]? spine, Transform? head, Transform[]? eyes, Transform root)
    {
        this.spine = [.. (spine ?? []).Select(bone => new LookAtBone { transform = bone })];
        this.head = new LookAtBone { transform = head };
        this.eyes = [.. (eyes ?? []).Select(bone => new LookAtBone { transform = bone })];
        Initiate(root);
        return IsInitiated;
    }

    /// <summary>Has the next restore put the bones back even though the weight is 0.</summary>
    public void SetDirty() => _isDirty = true;

    public override bool IsValid(out string message)
    {
        var chain = spine.Concat(eyes).Select(bone => bone?.transform).ToArray();
        message = chain switch
        {
            [] when !head.transform.Exists() => "it has no spine, head or eyes.",
            _ when !chain.All(bone => bone.Exists()) => "a bone of its spine or eyes is missing.",
            _ when chain.Distinct().Count() < chain.Length => "a bone stands twice in its spine or eyes.",
            _ => "",
        };
        return message.Length == 0;
    }

    public override Point[] GetPoints() => head.transform.Exists() ? [.. spine, .. eyes, head] : [.. spine, .. eyes];

    public override Point? GetPoint(Transform transform) =>
        Array.Find(GetPoints(), point => point.transform == transform);

    public override void StoreDefaultLocalState() => ForEachBone(static bone => bone.StoreDefaultLocalState());

    public override void FixTransforms()
    {
        if (IsInitiated && (SelectedWeights.Master > 0f || _isDirty))
        {
            ForEachBone(static bone => bone.FixTransform());
            _isDirty = false;
        }
    }

    protected override void OnInitiate() => ForEachBone(bone => bone.FaceLike(root!));

    private void ForEachBone(Action<LookAtBone> step)
    {
        Array.ForEach(spine, step);
        Array.ForEach(eyes, step);
        step(head);
    }

    /// <summary>A bone that is turned to face a direction.</summary>
    public sealed class LookAtBone : Bone
    {
        /// <summary>Turns by a share of the way to facing the direction.</summary>
        public void LookAt(Vector3 direction, float weight)
        {
            var rotation = transform!.Rotation;
            var facing = Quaternion.FromTo(Forward, direction) * rotation;
            transform.Rotation = Quaternion.Lerp(rotation, facing, Scalar.Clamp01(weight));
        }

        /// <summary>Whatever its axes, a bone at rest faces the way its character does.</summary>
        internal void FaceLike(Transform character)
        {
            if (transform.Exists())
            {
                Axis = transform.InverseTransformDirection(character.Forward);
            }
        }
    }
}
