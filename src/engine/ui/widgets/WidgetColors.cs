namespace Qelt.Engine.UI;

/// <summary>The tints that show a widget's state, and the seconds it takes to change between them.</summary>
[Stored]
public sealed class WidgetColors
{
    public Color Normal = Color.White;
    public Color Hovered = new(0.96f, 0.96f, 0.96f);
    public Color Pressed = new(0.8f, 0.8f, 0.8f);
    public Color Disabled = new(0.8f, 0.8f, 0.8f, 0.5f);
    public float FadeDuration = 0.1f;
}
