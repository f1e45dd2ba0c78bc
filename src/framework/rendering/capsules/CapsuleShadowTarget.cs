using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>On a mesh renderer: has its materials shadowed by the capsules whose centres lie in its spheres.</summary>
public sealed class CapsuleShadowTarget : Component
{
    [Stored]
    public List<SphereData> sphereData = [];

    /// <summary>The renderer's shared materials, while the component is enabled.</summary>
    public Material?[]? materials;

    internal bool Contains(Vector3 point)
    {
        foreach (var sphere in sphereData)
        {
            if (Vector3.Distance(point, Transform.TransformPoint(sphere.localPosition)) < sphere.radius)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable()
    {
        materials = GetComponent<MeshRenderer>()?.SharedMaterials;
        CapsuleShadowController.CapsuleSahdowTargets.Add(this);
    }

    protected override void OnDisable()
    {
        CapsuleShadowController.CapsuleSahdowTargets.Remove(this);
        materials = null;
    }

    [Stored]
    public sealed class SphereData
    {
        public Vector3 localPosition;

        /// <summary>Stored templates carry it; nothing reads it.</summary>
        public bool fold;

        /// <summary>In world units, whatever the object's scale.</summary>
        [Stored]
        public float radius
        {
            get;
            set => field = MathF.Max(value, 0f);
        }
    }
}
