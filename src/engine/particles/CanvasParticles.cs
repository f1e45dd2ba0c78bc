using Qelt.Engine.UI;

namespace Qelt.Engine.Particles;

/// <summary>Draws the particle systems on and below its object in its canvas, sorted and masked as a graphic.</summary>
public sealed class CanvasParticles : MaskableGraphic
{
    private readonly List<ParticleSystem> _systems = [];

    public CanvasParticles() => RaycastTarget = false;

    /// <summary>Canvas units for each unit of the systems.</summary>
    [Stored]
    public float Scale { get; set; } = 1f;

    /// <summary>Takes an effect in as a child, at this object's origin.</summary>
    public void SetInstance(SceneObject instance)
    {
        instance.Transform.SetParent(Transform, keepWorldPose: false);
        instance.Transform.LocalPosition = Vector3.Zero;
        ClaimSystems();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ClaimSystems();
    }

    protected override void OnLateUpdate()
    {
        ClaimSystems();
        if (Geometry.Parts.Length > 0 || _systems.Exists(static system => system.ParticleCount > 0))
        {
            MarkGeometryStale();
        }
    }

    protected override void BuildGeometry(GraphicGeometry geometry)
    {
        foreach (var system in _systems)
        {
            if (system is { IsActiveAndEnabled: true, ParticleCount: > 0 } && system.DrawnBy == this)
            {
                system.Write(geometry, Transform.WorldToLocal, Transform.Rotation, Scale, Color);
            }
        }
    }

    /// <summary>Lets go of the systems that have left. One below two of these belongs to the nearer.</summary>
    private void ClaimSystems()
    {
        _systems.ForEach(FindGraphic);
        _systems.Clear();
        SceneObject.CollectComponentsInChildren(_systems, includeInactive: true);
        _systems.ForEach(FindGraphic);
    }

    private static void FindGraphic(ParticleSystem system) =>
        system.DrawnBy = system.OrNull()?.GetComponentInParent<CanvasParticles>(includeInactive: true);
}
