using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Engine.Tweens;

// Shortcuts for the interface. Each tween has the component as its target, and so dies with it.
public static partial class Tweening
{
    public static Tween Fade(Graphic target, float alpha, float duration) =>
        To(() => target.alpha, value => target.alpha = value, alpha, duration).SetTarget(target);

    public static Tween Fade(GraphicGroup target, float alpha, float duration) =>
        To(() => target.Alpha, value => target.Alpha = value, alpha, duration).SetTarget(target);

    public static Tween Colorize(Graphic target, Color color, float duration) =>
        To(() => target.Color, value => target.Color = value, color, duration).SetTarget(target);

    public static Tween MoveAnchored(RectTransform target, Vector2 position, float duration) =>
        To(() => target.AnchoredPosition, value => target.AnchoredPosition = value, position, duration)
            .SetTarget(target);

    public static Tween Resize(RectTransform target, Vector2 size, float duration) =>
        To(() => target.Size, value => target.Size = value, size, duration).SetTarget(target);

    public static Tween Fill(Image target, float amount, float duration) =>
        To(() => target.FillAmount, value => target.FillAmount = value, amount, duration).SetTarget(target);

    /// <summary>
    /// Shows a label's characters one after another, at an even pace. Its lines do not move meanwhile.
    /// </summary>
    public static Tween Reveal(RichText target, float duration)
    {
        target.VisibleCharacters = 0;
        return Between(0f, 1f, duration, ShowShare).SetEase(Ease.Linear).SetTarget(target);

        void ShowShare(float share) =>
            target.VisibleCharacters = share < 1f ? (int)(Scalar.Clamp01(share) * target.Layout.CharacterCount) : -1;
    }
}
