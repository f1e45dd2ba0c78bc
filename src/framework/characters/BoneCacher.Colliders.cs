using Qelt.Cloth;

namespace Qelt.Characters;

// A part brings its colliders on its own copy of the bones. They are copied onto the skeleton, where they move with the
// body and every cloth of the character can use them.
public sealed partial class BoneCacher
{
    /// <summary>The copies of all parts. Each part's stand together, in the order of dressing.</summary>
    public List<ClothCollider> clothColliders = [];

    /// <summary>Told the cloth id and the copies of a part that brings any.</summary>
    public Action<string, List<ClothCollider>>? AddClothCollidersCallback;

    /// <summary>Told the same id and the same list before those copies are destroyed.</summary>
    public Action<string, List<ClothCollider>>? RemoveClothCollidersCallback;

    private readonly Dictionary<string, List<ClothCollider>> addedClothColliders = [];

    /// <summary>
    /// Copies a part's colliders onto the bones of the same names, and hands the character's colliders to the part's
    /// cloths and spring bones. Call it in the frame in which the part is made, before its components start.
    /// </summary>
    /// <param name="go">The part.</param>
    /// <param name="curIndex">The setting that the part's cloths select.</param>
    /// <param name="clothID">What the copies are registered under; by default the part's name.</param>
    public void SetupClothParticleManagers(SceneObject go, int curIndex, string? clothID = null)
    {
        clothID ??= go.Name;
        if (addedClothColliders.ContainsKey(clothID))
        {
            throw new ArgumentException($"\"{Name}\" has the colliders of \"{clothID}\" already; remove them first.");
        }

        if (CopyCollidersToSkeleton(go) is [_, ..] copies)
        {
            Guarded.Raise(AddClothCollidersCallback, clothID, copies);
            addedClothColliders.Add(clothID, copies);
            clothColliders.AddRange(copies);
        }

        go.GetComponent<ClothParticleManagerCollector>()?.SetupManagers(this, curIndex);
        go.GetComponent<FlexletManager>()?.SetCoreColliders(this);
    }

    /// <summary>Destroys the copies registered under the cloth id, which by default is the part's name.</summary>
    public void RemoveClothColliders(SceneObject go, string? clothID = null)
    {
        clothID ??= go.Name;
        if (addedClothColliders.Remove(clothID, out var copies))
        {
            Guarded.Raise(RemoveClothCollidersCallback, clothID, copies);
            clothColliders.RemoveRun(copies);
            copies.ForEach(copy => copy.Destroy());
        }
    }

    private List<ClothCollider> CopyCollidersToSkeleton(SceneObject part)
    {
        var copies = new List<ClothCollider>();
        foreach (var collider in part.GetComponentsInChildren<ClothCollider>(includeInactive: true))
        {
            if (FindChildRecursion(collider.Name) is { } bone && collider.CopyTo(bone.SceneObject) is { } copy)
            {
                copies.Add(copy);
            }
        }

        return copies;
    }
}
