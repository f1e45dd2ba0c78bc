namespace Qelt.SampleArt.Characters;

/// <summary>Gives a template the cloth, the spring bones and the colliders that its model's chains need.</summary>
internal sealed class Swinging(Template template)
{
    private static readonly Collider[] LowerBody =
    [
        Sphere(Skeleton.Pelvis, new Vector3(0f, -0.03f, -0.01f), 0.1f),
        .. Leg(Skeleton.Left),
        .. Leg(Skeleton.Right),
    ];

    private static readonly Collider[] UpperBody =
    [
        Sphere(Skeleton.Head, Vector3.Up * 0.085f, 0.09f),
        Capsule(Skeleton.Chest, rise: 0.07f, radius: 0.072f, height: 0.3f, roll: 90f),
        Capsule(Skeleton.Spine, rise: 0f, radius: 0.075f, height: 0.3f),
    ];

    /// <summary>A wall behind the hips, which keeps a sash's ends on the outside of its skirt.</summary>
    private static readonly Collider[] Bustle =
    [
        new(Skeleton.Root, "ClothVectorCollider", new Vector3(0f, -0.08f, -0.19f), new
        {
            radius = 0.3f,
            rotation = Json.Numbers(-15f, 180f, 0f),
        }),
    ];

    private readonly List<string> _springBones = [];

    /// <summary>The bones that the colliders stand on, which a model with chains must have.</summary>
    public static Bone[] ColliderBones => [.. LowerBody.Concat(UpperBody).Select(collider => collider.Bone)];

    public void AddAll()
    {
        var tags = new Dictionary<Collider[], (string Tag, string[] References)>();
        foreach (var chains in template.Model.Chains)
        {
            var set = chains.Swing == Swing.Skirt ? LowerBody : chains.Anchor == Skeleton.Root ? Bustle : UpperBody;
            if (!tags.TryGetValue(set, out var colliders))
            {
                // Each part has tags of its own, so that it swings the same whatever else is worn.
                var tag = $"{template.Model.Name}_{chains.Hub.Name}";
                tags[set] = colliders = (tag, [.. set.Select(collider => Add(collider, tag))]);
            }

            // Dressing hands a part the character's copies of its colliders. A whole character lists its own.
            var own = template.Model.IsPart ? [] : colliders.References;
            if (chains.Swing == Swing.Skirt)
            {
                AddCloth(chains, colliders.Tag, own);
            }
            else
            {
                AddSpringBones(chains, colliders.Tag, own);
            }
        }

        if (_springBones.Count > 0)
        {
            template.Add("FlexletManager", new { flexlets = _springBones });
        }
    }

    private static Collider Sphere(Bone bone, Vector3 offset, float radius) =>
        new(bone, "ClothSphereCollider", offset, new { radius });

    private static Collider Capsule(Bone bone, float rise, float radius, float height, float roll = 0f) =>
        new(bone, "ClothCapsuleCollider", Vector3.Up * rise, new { radius, height, rotation = new[] { 0f, 0f, roll } });

    private static Collider[] Leg(Limbs limbs) =>
    [
        new(limbs.Thigh, "ClothRoundConeCollider", Vector3.Up * -0.21f, new
        {
            radius1 = 0.07f,
            radius2 = 0.055f,
            height = 0.36f,
        }),
        Capsule(limbs.Calf, rise: -0.21f, radius: 0.06f, height: 0.5f),
    ];

    private string Add(Collider collider, string tag)
    {
        var fields = Json.From(collider.Fields);
        fields["tag"] = tag;
        fields["offset"] = Json.Of(collider.Offset);
        return template.AddAt(template.Model.PathOf(collider.Bone), collider.Type, fields);
    }

    private void AddCloth(Chains chains, string tag, string[] colliders)
    {
        // Petticoats hold these skirts out, so they are stiff for their weight. Each link bends on top of the last, so
        // the links share one limit: with more, a quick turn winds the hem up to the knees.
        var links = chains.Strands[0].Length - 1f;
        template.Add("ClothParticleData", new
        {
            chains = new { under = template.ReferenceTo(chains.Hub), weave = "Ring" },
            includedColliderTags = new[] { tag },
            colliders,
            stiffnessForce = 0.04,
            stiffnessCurve = new[] { new[] { 0, 1, 0, -0.6 }, [1, 0.4, -0.6, 0] },
            dragForce = 0.22,
            gravity = 0.002,
            dynamicLimit = 0.85 / links,
            ifRadius = true,
            radius = 0.025,
        });
        template.Add("ClothParticleManager", new { clothParticleData = new[] { "." }, gravityStrength = 1 });
        template.Add("ClothParticleManagerCollector", new { clothParticleManagers = new[] { "." } });
    }

    private void AddSpringBones(Chains chains, string tag, string[] colliders)
    {
        var isHair = chains.Swing == Swing.Hair;
        _springBones.Add(template.Add("Flexlet", new
        {
            m_Roots = chains.Strands.Select(strand => template.ReferenceTo(strand[0])),
            m_Damping = isHair ? 0.18 : 0.12,
            m_Elasticity = isHair ? 0.07 : 0.05,
            m_Stiffness = isHair ? 0.78 : 0.7,
            m_Inert = 0.5,
            m_Radius = 0.012,
            m_ColliderTags = new[] { tag },
            m_Colliders = colliders,
        }));
    }

    private sealed record Collider(Bone Bone, string Type, Vector3 Offset, object Fields);
}
