using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// Fades the graphics below its object by the alpha of a sprite stretched over its rectangle, and towards the
/// rectangle's edges. Of nested soft masks, the nearest one applies.
/// </summary>
public sealed class SoftMask : InterfaceComponent, IHitFilter
{
    /// <summary>Without one, the mask is its rectangle.</summary>
    [Stored]
    public Sprite? Sprite { get; set; }

    /// <summary>Over how many units the side edges (x) and the top and bottom edges (y) fade out.</summary>
    [Stored]
    public Vector2 Softness { get; set; }

    bool IHitFilter.LetsHit(Vector2 screenPoint, Camera? camera) =>
        RectTransform.ContainsScreenPoint(screenPoint, camera);

    /// <summary>Writes what the interface shaders read of a soft mask.</summary>
    internal void Describe(ShaderValues values)
    {
        const float hardEdge = 0.01f;
        var sprite = Sprite.OrNull();
        var area = sprite?.VisiblePartOf(RectTransform.Rect) ?? RectTransform.Rect;
        var size = Vector2.Max(area.Size, new Vector2(hardEdge));
        var uv = sprite?.OuterUv ?? Rect.Unit;
        var toUnitSquare = Matrix4x4.CreateTranslation(-area.X, -area.Y, 0f)
            * Matrix4x4.CreateScale(1f / size.X, 1f / size.Y, 1f);

        values.SetMatrix("_WorldToSoftMask", Transform.WorldToLocal * toUnitSquare);
        values.SetTexture("_SoftMaskTex", sprite?.Texture ?? ImageTexture.White);
        values.SetVector("_SoftMaskTiling", new Vector4(uv.Width, uv.Height, uv.X, uv.Y));
        values.SetVector("_SoftMaskSharpness", (size / Vector2.Max(Softness, new Vector2(hardEdge))).AsVector4());
    }

    protected override void OnEnable() => Canvas.InvalidateAbove(Transform);

    protected override void OnDisable() => Canvas.InvalidateAbove(Transform);
}
