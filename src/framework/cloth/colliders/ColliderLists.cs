namespace Qelt.Cloth;

/// <summary>What the holders of colliders do with their lists, in which undressing leaves destroyed entries.</summary>
internal static class ColliderLists
{
    extension(List<ClothCollider> colliders)
    {
        public void PlaceAll()
        {
            foreach (var collider in colliders)
            {
                collider.OrNull()?.IndepedentBoneCollideCalculation();
            }
        }

        public IEnumerable<ClothCollider> WithTagIn(List<string> tags) =>
            colliders.Where(collider => collider.Exists() && tags.Contains(collider.tag));

        /// <summary>Removes one part's colliders, which stand together. Nothing when the first is not there.</summary>
        public void RemoveRun(List<ClothCollider> run)
        {
            if (run is [var first, ..] && colliders.IndexOf(first) is >= 0 and var start)
            {
                colliders.RemoveRange(start, Math.Min(run.Count, colliders.Count - start));
            }
        }
    }
}
