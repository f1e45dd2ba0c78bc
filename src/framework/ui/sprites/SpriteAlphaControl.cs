using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>Gives one colour to all the sprites that were on or below its object when it started.</summary>
public sealed class SpriteAlphaControl : Component
{
    [Stored]
    private Color _color = Color.White;

    private SpriteRenderer[] childrenSpriteRender = [];

    public Color AllSpriteColor
    {
        get => _color;
        set
        {
            _color = value;
            SetAlpha();
        }
    }

    /// <summary>Applies the whole colour, not only its alpha.</summary>
    public void SetAlpha()
    {
        foreach (var sprite in childrenSpriteRender)
        {
            sprite.Color = _color;
        }
    }

    protected override void OnStart() =>
        childrenSpriteRender = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
}
