using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.Engine.Tweens;

// Shortcuts for the interface. Each tween has the component as its target, and so dies with it.
public static partial class Tweening
{
    /// <summary>Takes a picture's or label's opacity to <c>alpha</c>, from 0 (unseen) to 1, over the seconds.</summary>
    public static Tween Fade(Graphic target, float alpha, float duration) =>
        To(() => target.alpha, value => target.alpha = value, alpha, duration).SetTarget(target);

    /// <summary>Takes the opacity of a whole group of pictures and labels to <c>alpha</c> over the seconds.</summary>
    public static Tween Fade(GraphicGroup target, float alpha, float duration) =>
        To(() => target.Alpha, value => target.Alpha = value, alpha, duration).SetTarget(target);

    /// <summary>Blends a picture's or label's tint to <c>color</c>, opacity included, over the seconds.</summary>
    public static Tween Colorize(Graphic target, Color color, float duration) =>
        To(() => target.Color, value => target.Color = value, color, duration).SetTarget(target);

    /// <summary>
    /// Moves an interface element to an anchored position, in canvas units from its anchors, over the seconds.
    /// </summary>
    public static Tween MoveAnchored(RectTransform target, Vector2 position, float duration) =>
        To(() => target.AnchoredPosition, value => target.AnchoredPosition = value, position, duration)
            .SetTarget(target);

    /// <summary>Takes an interface element's width and height, in canvas units, to <c>size</c> over the seconds.</summary>
    public static Tween Resize(RectTransform target, Vector2 size, float duration) =>
        To(() => target.Size, value => target.Size = value, size, duration).SetTarget(target);

    /// <summary>Takes a filled picture's share, from 0 to 1, to <c>amount</c> over the seconds, as a bar fills.</summary>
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
