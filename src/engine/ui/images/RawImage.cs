using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// A graphic that shows any texture, such as a camera's or a video's. Without one it is a plain colour.
/// </summary>
public sealed class RawImage : MaskableGraphic
{
    private Texture? _texture;
    private Rect _uvRect = Rect.Unit;

    [Stored]
    public Texture? Texture
    {
        get => _texture.OrNull();
        set => ChangeGeometry(ref _texture, value);
    }

    /// <summary>The part of the texture that is shown.</summary>
    [Stored]
    public Rect UvRect
    {
        get => _uvRect;
        set => ChangeGeometry(ref _uvRect, value);
    }

    public override Texture? MainTexture => Texture;

    /// <summary>Gives the rectangle the size, in pixels, of what it shows.</summary>
    public void SetNativeSize()
    {
        if (Texture is { } texture)
        {
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = new Vector2(texture.Width, texture.Height) * Vector2.Abs(_uvRect.Size);
        }
    }

    protected override void BuildGeometry(GraphicGeometry geometry) =>
        geometry.AddPart(Texture).AddQuad(RectTransform.Rect, _uvRect, Color);
}
