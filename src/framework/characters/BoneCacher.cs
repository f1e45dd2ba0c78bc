namespace Qelt.Characters;

/// <summary>
/// On a character's root: finds the bones of the main skeleton by name, and owns the cloth colliders that clothing
/// parts bring to it.
/// </summary>
public sealed partial class BoneCacher : Component
{
    /// <summary>Caches the whole skeleton on waking, instead of as far as each search walks.</summary>
    [Stored]
    public bool autoCache = true;

    /// <summary>Searched in this order.</summary>
    [Stored]
    public Transform[] mainSkeletonRoots = [];

    private readonly Dictionary<string, Transform> mainSkeletonCache = [];
    private bool isAllMainSkeletonCached;

    /// <summary>Once true, a bone added to the skeleton is not found until <see cref="ClearCache"/>.</summary>
    public bool IsAllMainSkeletonCached => isAllMainSkeletonCached;

    /// <summary>Caches every bone. Two bones of one name are an error, which leaves the cache incomplete.</summary>
    public void CacheMainSkeleton()
    {
        ClearCache();
        foreach (var root in mainSkeletonRoots.Where(root => root.Exists()))
        {
            CacheSubtree(root);
        }

        isAllMainSkeletonCached = true;
    }

    public void ClearCache()
    {
        mainSkeletonCache.Clear();
        isAllMainSkeletonCached = false;
    }

    /// <summary>
    /// The first bone of that name, depth first from each root in turn; null when it is missing or gone.
    /// </summary>
    public Transform? FindChildRecursion(string targetBoneName)
    {
        if (mainSkeletonCache.TryGetValue(targetBoneName, out var cached) || isAllMainSkeletonCached)
        {
            // A bone that is gone stops the search as a miss would.
            isAllMainSkeletonCached |= !cached.Exists();
            return cached.OrNull();
        }

        foreach (var root in mainSkeletonRoots)
        {
            if (root.Exists() && Visit(root, targetBoneName) is { } bone)
            {
                return bone;
            }
        }

        // A search that missed has met every bone.
        isAllMainSkeletonCached = true;
        return null;
    }

    /// <summary>Answers from the cache, or else walks below the given bone, caching what it passes.</summary>
    public Transform? FindChildRecursion(Transform root, string targetBoneName) =>
        mainSkeletonCache.TryGetValue(targetBoneName, out var cached) || isAllMainSkeletonCached
            ? cached.OrNull()
            : WalkBelow(root, targetBoneName);

    protected override void OnWake()
    {
        if (autoCache)
        {
            CacheMainSkeleton();
        }
    }

    private void CacheSubtree(Transform bone)
    {
        if (!mainSkeletonCache.TryAdd(bone.Name, bone))
        {
            throw new ArgumentException($"The skeleton of \"{Name}\" has two bones named \"{bone.Name}\".");
        }

        foreach (var child in bone.Children)
        {
            CacheSubtree(child);
        }
    }

    private Transform? Visit(Transform bone, string name)
    {
        mainSkeletonCache.TryAdd(bone.Name, bone);
        return bone.Name == name ? bone : WalkBelow(bone, name);
    }

    private Transform? WalkBelow(Transform bone, string name)
    {
        foreach (var child in bone.Children)
        {
            if (Visit(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
