namespace Qelt.Rendering;

/// <summary>
/// One a scene: each frame, hands the first capsules that are over a target (four at most) to all the targets.
/// </summary>
public sealed class CapsuleShadowController : Component
{
    /// <summary>The length of the array in capsule-shadows.glsl, which no scene can raise.</summary>
    private const int ShaderCapacity = 8;

    // Keeps a capsule's two ends apart, so that it has an axis.
    private const float ShortestShaft = 0.001f;

    /// <summary>Leaves out the capsules whose importance is below <see cref="reservedLevel"/>.</summary>
    [Stored]
    public bool levelCullingOn;

    [Stored]
    public int reservedLevel;

    /// <summary>Two for each capsule handed over; more than <see cref="ShaderCapacity"/> count as that many.</summary>
    [Stored("m_MaxCapParamCount")]
    private int _maxCapParamCount = ShaderCapacity;

    /// <summary>Empty while the controller is disabled.</summary>
    private Vector4[] m_ParamList = [];

    public static HashSet<CapsuleProvider> CapsuleProviders { get; } = [];

    public static HashSet<CapsuleShadowTarget> CapsuleSahdowTargets { get; } = [];

    protected override void OnEnable() => m_ParamList = new Vector4[Math.Clamp(_maxCapParamCount, 0, ShaderCapacity)];

    protected override void OnDisable() => m_ParamList = [];

    protected override void OnUpdate()
    {
        var count = CollectCapsules();
        foreach (var target in CapsuleSahdowTargets)
        {
            foreach (var material in target.materials ?? [])
            {
                material?.EnableKeyword("_CAPSULE_SHADOWS");
                material?.Values.SetVectorArray("_ParamList", m_ParamList);
                material?.SetInt("_CapsuleCount", count);
            }
        }
    }

    private static bool IsOverTarget(Vector3 center)
    {
        foreach (var target in CapsuleSahdowTargets)
        {
            if (target.Contains(center))
            {
                return true;
            }
        }

        return false;
    }

    private int CollectCapsules()
    {
        var written = 0;
        foreach (var provider in CapsuleProviders)
        {
            foreach (var capsule in provider.capsuleData)
            {
                var center = provider.Transform.TransformPoint(capsule.localPosition);
                var isCulled = levelCullingOn && capsule.importance < reservedLevel;
                if (!isCulled && written < m_ParamList.Length - 1 && IsOverTarget(center))
                {
                    Write(written, capsule, center, provider.Transform);
                    written += 2;
                }
            }
        }

        return written / 2;
    }

    private void Write(int index, CapsuleProvider.CapsuleData capsule, Vector3 center, Transform owner)
    {
        var scale = Vector3.Abs(owner.WorldScale);
        var axis = owner.TransformDirection(Quaternion.Euler(capsule.localRotation) * Vector3.Up);
        var radius = MathF.Max(scale.X, scale.Z) * capsule.radius;
        var shaft = scale.Y * capsule.height - 2f * radius;
        var half = axis * (shaft < 0f ? ShortestShaft : shaft) * 0.5f;
        m_ParamList[index] = new Vector4(center + half, radius);
        m_ParamList[index + 1] = new Vector4(center - half, 1f);
    }
}
