using Qelt.Engine.Text;

namespace Qelt.UI;

/// <summary>Fills the labels of built-in screens, any of which a game's own template may leave out.</summary>
internal static class ScreenLabels
{
    public static void Show(this RichText? label, string? text) => label.OrNull()?.Text = text ?? "";
}
