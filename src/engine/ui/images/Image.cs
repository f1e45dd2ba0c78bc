using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>A graphic that shows a sprite. Without one it draws nothing, though pointers still hit it.</summary>
public partial class Image : MaskableGraphic
{
    // Scripts that read fields by reflection know this one by its name.
    private MirrorType m_MirrorType;

    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _useSpriteMesh;
    private bool _fillCenter = true;
    private FillMethod _fillMethod;
    private FillOrigin _fillOrigin = FillOrigin.Left;
    private bool _fillClockwise = true;
    private float _fillAmount = 1f;

    // Stored content names this as authored.
    [Stored]
    public MirrorType mirrorType
    {
        get => m_MirrorType;
        set => ChangeGeometry(ref m_MirrorType, value);
    }

    /// <summary>Where <see cref="spriteName"/> looks names up.</summary>
    // Stored content names this as authored.
    [Stored]
    public Atlas? atlas { get; set; }

    // Scripts know this by this name.
    public string? atlasName => atlas.OrNull()?.Name;

    /// <summary>The sprite's name. Setting it shows that sprite of the atlas, if there is an atlas.</summary>
    // Scripts know this by this name.
    public string? spriteName
    {
        get => Sprite?.Name;
        set
        {
            if (value != null && atlas.Exists())
            {
                Sprite = atlas.GetSprite(value);
            }
        }
    }

    [Stored]
    public Sprite? Sprite
    {
        get => _sprite.OrNull();
        set => ChangeGeometry(ref _sprite, value);
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while it is set.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite.OrNull();
        set => ChangeGeometry(ref _overrideSprite, value);
    }

    [Stored]
    public ImageType Type
    {
        get => _type;
        set => ChangeGeometry(ref _type, value);
    }

    /// <summary>Whether a simple or filled image shrinks on one axis to keep the sprite's proportions.</summary>
    [Stored]
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => ChangeGeometry(ref _preserveAspect, value);
    }

    /// <summary>
    /// Whether a simple image covers only the sprite's outline, which spares drawing its empty corners.
    /// </summary>
    [Stored]
    public bool UseSpriteMesh
    {
        get => _useSpriteMesh;
        set => ChangeGeometry(ref _useSpriteMesh, value);
    }

    /// <summary>Whether a sliced or tiled image draws what lies inside its borders.</summary>
    [Stored]
    public bool FillCenter
    {
        get => _fillCenter;
        set => ChangeGeometry(ref _fillCenter, value);
    }

    [Stored]
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => ChangeGeometry(ref _fillMethod, value);
    }

    [Stored]
    public FillOrigin FillOrigin
    {
        get => _fillOrigin;
        set => ChangeGeometry(ref _fillOrigin, value);
    }

    [Stored]
    public bool FillClockwise
    {
        get => _fillClockwise;
        set => ChangeGeometry(ref _fillClockwise, value);
    }

    /// <summary>How much of a filled image shows, from 0 to 1.</summary>
    [Stored]
    public float FillAmount
    {
        get => _fillAmount;
        set => ChangeGeometry(ref _fillAmount, Scalar.Clamp01(value));
    }

    /// <summary>Above 0, pointers hit only pixels with at least this alpha.</summary>
    [Stored]
    public float AlphaHitThreshold { get; set; }

    public override Texture? MainTexture => ActiveSprite?.Texture;

    private Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    /// <summary>Gives the rectangle the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is { } sprite)
        {
            RectTransform.AnchorMax = RectTransform.AnchorMin;
            RectTransform.SizeDelta = sprite.Size * UnitsPerPixel(sprite);
        }
    }

    public override bool LetsHit(Vector2 screenPoint, Camera? camera)
    {
        if (AlphaHitThreshold <= 0f || MainTexture is not ImageTexture texture)
        {
            return true;
        }

        RebuildNow();
        return RectTransform.ScreenToLocal(screenPoint, camera) is { } local
            && Geometry.Parts is [var part]
            && part.UvAt(local) is { } uv
            && texture.GetPixel((int)(uv.X * texture.Width), (int)(uv.Y * texture.Height)).A >= AlphaHitThreshold;
    }

    private float UnitsPerPixel(Sprite sprite) => (Canvas?.Root.ReferencePixelsPerUnit ?? 1f) / sprite.PixelsPerUnit;
}
