namespace Qelt.Rendering;

/// <summary>On a character: the capsules that stand for its body in soft contact shadows.</summary>
public sealed class CapsuleProvider : Component
{
    [Stored]
    public List<CapsuleData> capsuleData = [];

    protected override void OnEnable() => CapsuleShadowController.CapsuleProviders.Add(this);

    protected override void OnDisable() => CapsuleShadowController.CapsuleProviders.Remove(this);

    /// <summary>One capsule in the provider's space. Unrotated, it stands upright.</summary>
    [Stored]
    public sealed class CapsuleData
    {
        public Vector3 localPosition;

        /// <summary>Euler angles.</summary>
        public Vector3 localRotation;

        /// <summary>The controller may leave out the capsules below some importance.</summary>
        public int importance;

        /// <summary>Stored templates carry it; nothing reads it.</summary>
        public bool fold;

        [Stored]
        public float radius
        {
            get;
            set => field = MathF.Max(value, 0f);
        }

        /// <summary>From tip to tip.</summary>
        [Stored]
        public float height
        {
            get;
            set => field = MathF.Max(value, 0f);
        }
    }
}
