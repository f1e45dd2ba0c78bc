using Qelt.Engine.Text;
using Qelt.Engine.Tweens;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// Moves, stretches and fades the single characters of a label. Set the text, give start values, add tweens, then
/// start the sequence. Times are in frames of <see cref="tweenDeltaTime"/>.
/// </summary>
public sealed class EffectRichText : Component
{
    [Stored]
    public RichText? richText;

    /// <summary>As of the last <see cref="SetText"/>, with spaces and line breaks.</summary>
    public int characterCount;

    [Stored]
    public float tweenDeltaTime = 0.033f;

    // The quads as they were laid out, four corners a character.
    private readonly List<Vector3> oriVerts = [];

    private readonly Channel tweenPositionX = new(rest: 0f);
    private readonly Channel tweenPositionY = new(rest: 0f);
    private readonly Channel tweenScaleX = new(rest: 1f);
    private readonly Channel tweenScaleY = new(rest: 1f);
    private readonly Channel tweenAlpha = new(rest: 1f);
    private Sequence? seq;

    private Channel[] Channels => [tweenPositionX, tweenPositionY, tweenScaleX, tweenScaleY, tweenAlpha];

    /// <summary>Begins a new effect, and forgets everything about the last.</summary>
    /// <param name="stencil">Unless 0, the characters write this value to the stencil buffer.</param>
    public void SetText(string? text, int stencil = 0)
    {
        var label = richText.OrNull() ?? throw new InvalidOperationException($"{this} has no richText.");
        Forget();
        label.Text = text ?? "";
        label.ForceLayout();
        if (stencil != 0)
        {
            label.EnableCustomMaskWithSub(stencil, clearStencil: false);
        }

        characterCount = label.Layout.CharacterCount;
        for (var i = 0; i < characterCount; i++)
        {
            foreach (var vertex in label.GetQuad(i))
            {
                oriVerts.Add(vertex.Position);
            }
        }
    }

    public void SetStartPosition(int charIndex, float x, float y) =>
        (tweenPositionX[charIndex], tweenPositionY[charIndex]) = (x, y);

    public void SetStartScale(int charIndex, float x, float y) =>
        (tweenScaleX[charIndex], tweenScaleY[charIndex]) = (x, y);

    public void SetStartAlpha(int charIndex, float a) => tweenAlpha[charIndex] = a;

    public void AddPositionXTween(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease = Ease.InOutSine) =>
        tweenPositionX.Tweens.Add(new TweenParams(charIndex, startFrame, durationFrame, value, ease));

    public void AddPositionYTween(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease = Ease.InOutSine) =>
        tweenPositionY.Tweens.Add(new TweenParams(charIndex, startFrame, durationFrame, value, ease));

    public void AddScaleXTween(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease = Ease.InOutSine) =>
        tweenScaleX.Tweens.Add(new TweenParams(charIndex, startFrame, durationFrame, value, ease));

    public void AddScaleYTween(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease = Ease.InOutSine) =>
        tweenScaleY.Tweens.Add(new TweenParams(charIndex, startFrame, durationFrame, value, ease));

    public void AddAlphaTween(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease = Ease.InOutSine) =>
        tweenAlpha.Tweens.Add(new TweenParams(charIndex, startFrame, durationFrame, value, ease));

    /// <summary>Plays the tweens once. A sequence that is running goes on too, unless it is cleared first.</summary>
    public void StartSequence()
    {
        seq = Tweening.Sequence();
        foreach (var channel in Channels)
        {
            foreach (var (index, startFrame, durationFrame, value, ease) in channel.Tweens)
            {
                var tween = Tweening.To(
                    () => channel[index], now => channel[index] = now, value, tweenDeltaTime * durationFrame);
                seq.Insert(tweenDeltaTime * startFrame, tween.SetEase(ease));
            }
        }
    }

    /// <summary>Stops the sequence and forgets the tweens. The characters stay as they are.</summary>
    public void ClearSequence()
    {
        seq?.Kill();
        seq = null;
        Array.ForEach(Channels, channel => channel.Tweens.Clear());
    }

    // The label stays unseen until its quads have been captured, and from then on gets its opacity from here.
    protected override void OnEnable() => richText.OrNull()?.alpha = 0f;

    protected override void OnLateUpdate()
    {
        // A text that was changed without SetText is left as the label draws it.
        if (!richText.Exists() || oriVerts.Count == 0 || richText.Layout.CharacterCount * 4 != oriVerts.Count)
        {
            return;
        }

        var characters = richText.Layout.Characters;
        for (var i = 0; i < characters.Length; i++)
        {
            if (characters[i].CodePoint is not ('\n' or ' '))
            {
                Rewrite(i, richText.GetQuad(i));
            }
        }

        richText.MarkVerticesEdited();
    }

    protected override void OnDestroy() => Forget();

    private void Forget()
    {
        ClearSequence();
        oriVerts.Clear();
        Array.ForEach(Channels, channel => channel.Values.Clear());
    }

    private void Rewrite(int index, Span<GraphicVertex> quad)
    {
        var (bottomLeft, topLeft, topRight) = (oriVerts[4 * index], oriVerts[4 * index + 1], oriVerts[4 * index + 2]);
        var shift = new Vector2(tweenPositionX[index], tweenPositionY[index]);
        var halfSize = new Vector2(topRight.X - topLeft.X, topLeft.Y - bottomLeft.Y) * 0.5f;
        var growth = halfSize * (new Vector2(tweenScaleX[index], tweenScaleY[index]) - Vector2.One);
        var opacity = (byte)(Scalar.Clamp01(tweenAlpha[index]) * byte.MaxValue);
        ReadOnlySpan<Vector2> outwards = [new(-1f, -1f), new(-1f, 1f), new(1f, 1f), new(1f, -1f)];
        for (var corner = 0; corner < quad.Length; corner++)
        {
            quad[corner].Position = oriVerts[4 * index + corner] + new Vector3(shift + growth * outwards[corner], 0f);
            quad[corner].Color = quad[corner].Color with { A = opacity };
        }
    }

    private readonly record struct TweenParams(
        int charIndex, int startFrame, int durationFrame, float value, Ease ease);

    /// <summary>One animated value of every character, and the tweens that were added for it.</summary>
    private sealed class Channel(float rest)
    {
        public Dictionary<int, float> Values { get; } = [];

        public List<TweenParams> Tweens { get; } = [];

        public float this[int charIndex]
        {
            get => Values.TryGetValue(charIndex, out var value) ? value : rest;
            set => Values[charIndex] = value;
        }
    }
}
