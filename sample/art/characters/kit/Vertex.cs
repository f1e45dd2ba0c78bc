namespace Qelt.SampleArt.Characters;

/// <summary>
/// A point of a surface, in the engine's space: the doll faces +Z and her right is +X. Texture coordinates run from
/// the top-left corner, as in a paint program.
/// </summary>
internal readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color, Weights? Skin = null)
{
    public static Vertex Lerp(Vertex from, Vertex to, float t) => new(
        Vector3.Lerp(from.Position, to.Position, t),
        Vector3.Lerp(from.Normal, to.Normal, t).Normalized,
        Vector2.Lerp(from.Uv, to.Uv, t),
        Color.Lerp(from.Color, to.Color, t),
        from.Skin == null || to.Skin == null ? null : Weights.Mix(from.Skin, to.Skin, t));
}
