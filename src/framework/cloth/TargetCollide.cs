using Qelt.Characters;

namespace Qelt.Cloth;

/// <summary>
/// Keeps an IK target out of a character's cloth colliders, so that a hand rests on a skirt instead of inside it.
/// </summary>
public sealed class TargetCollide : Component
{
    /// <summary>Read when the component is enabled or disabled.</summary>
    [Stored]
    public IKComponent? ik;

    /// <summary>What the bone cache has registered since <see cref="AddCallbacks"/>, in the same runs.</summary>
    [Stored]
    public List<ClothCollider> colliders = [];

    private IKSolver? _solver;

    public void AddCallbacks(BoneCacher boneCacher)
    {
        boneCacher.AddClothCollidersCallback += OnAddClothColliders;
        boneCacher.RemoveClothCollidersCallback += OnRemoveClothColliders;
    }

    public void RemoveCallbacks(BoneCacher boneCacher)
    {
        boneCacher.AddClothCollidersCallback -= OnAddClothColliders;
        boneCacher.RemoveClothCollidersCallback -= OnRemoveClothColliders;
    }

    public void OnAddClothColliders(string clothName, List<ClothCollider> clothColliders) =>
        colliders.AddRange(clothColliders);

    public void OnRemoveClothColliders(string clothName, List<ClothCollider> clothColliders) =>
        colliders.RemoveRun(clothColliders);

    protected override void OnEnable()
    {
        _solver = ik.OrNull()?.Solver;
        _solver?.PreUpdate += CollideUpdate;
    }

    protected override void OnDisable() => _solver?.PreUpdate -= CollideUpdate;

    private void CollideUpdate()
    {
        Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity, Transform.LocalScale);
        colliders.PlaceAll();
        foreach (var collider in colliders)
        {
            if (collider.Exists())
            {
                collider.CollideConstraint(Transform.Position, 0f, out var fallbackPosition);
                Transform.Position = fallbackPosition;
            }
        }
    }
}
