using Qelt.Engine.Device;
using Qelt.Engine.Text;
using Qelt.Engine.UI;

namespace Qelt.UI;

/// <summary>
/// A caption of up to two lines that sweeps in from the left, stays, and sweeps out from the right. The images on and
/// below its object, in order, are the lines' backgrounds.
/// </summary>
public sealed class TextUIEffect : Component
{
    private const float NormalOffset = 10f;
    private const float SkipOffset = 10000f;

    /// <summary>The seconds for which a phase goes on after its sweep, so that it is sure to reach its end.</summary>
    private const float Overrun = 0.1f;

    private const float Opaque = byte.MaxValue;

    /// <summary>From the corner of the safe area.</summary>
    private static readonly Vector2[] LinePlaces = [new(190f, 204f), new(190f, 310f)];

    /// <summary>Appearing and disappearing take 10 / speed seconds each.</summary>
    [Stored]
    public float speed = 10f;

    /// <summary>The scripts write 10000 here to skip to the disappearance.</summary>
    [Stored]
    public float offset = NormalOffset;

    /// <summary>Shapes how far a character slides in a frame.</summary>
    [Stored]
    public float maxSpeed = 0.5f;

    /// <summary>The seconds that it stays after it has appeared. A skip sets it to 0.</summary>
    [Stored]
    public float stayTime = 2f;

    /// <summary>For the scripts; the effect does not use it.</summary>
    [Stored]
    public SceneObject? textMask;

    [Stored]
    public RichText?[] text = [];

    private float _nowTime;
    private float _totalTime;

    // True once it has appeared, that is in the half of the cycle that ends with disappearing.
    private bool isAppear;

    // Whether isAppear has been flipped since the last phase ended.
    private bool isChange;
    private bool isSkip;

    private int LineCount => Math.Min(text.Length, LinePlaces.Length);

    /// <summary>Hides the lines and puts them in their places.</summary>
    public void ResetUI()
    {
        _totalTime = offset / speed;
        (isAppear, isChange, _nowTime) = (false, false, 2f * _totalTime + Overrun);
        for (var i = 0; i < LineCount; i++)
        {
            if (text[i].OrNull() is { } line)
            {
                line.Transform.LocalPosition = new Vector3(Screen.SafeArea.Min + LinePlaces[i], 0f);
                line.Color = Color.White.WithAlpha(0f);
                line.ForceLayout();
            }
        }
    }

    /// <summary>Starts a new cycle, unless a phase is running.</summary>
    public void SwitchUI()
    {
        (offset, isChange, isSkip) = (NormalOffset, false, false);
        if (_nowTime >= _totalTime + Overrun)
        {
            _nowTime = 0f;
        }
    }

    /// <summary>One step of appearing. The slides of the steps add up.</summary>
    public void Appear()
    {
        FadeBackgrounds(_nowTime / _totalTime);
        var sweep = (_nowTime - _totalTime / 2f) / (_totalTime / 2f) * Opaque;
        StepLines(left: Math.Min(sweep + Opaque, Opaque), right: Scalar.Clamp(sweep, 0f, Opaque), direction: -1f);
    }

    /// <summary>One step of disappearing.</summary>
    public void Disappear()
    {
        var left = Opaque - 2f * Math.Max(_nowTime - _totalTime / 2f, 0f) / _totalTime * Opaque;
        var right = Opaque - 2f * _nowTime / _totalTime * Opaque;
        StepLines(Math.Max(left, 0f), Math.Max(right, 0f), direction: 1f);
        FadeBackgrounds(1f - _nowTime / _totalTime);
    }

    protected override void OnWake() => ResetUI();

    protected override void OnStart() => SwitchUI();

    protected override void OnUpdate()
    {
        _nowTime += Time.DeltaTime;
        TakeSkip();
        _totalTime = NormalOffset / speed;
        if (_nowTime > _totalTime + Overrun)
        {
            WaitBetweenPhases();
        }
        else if (isAppear)
        {
            Disappear();
        }
        else
        {
            Appear();
        }
    }

    private void TakeSkip()
    {
        if (offset == SkipOffset && _nowTime <= _totalTime + stayTime)
        {
            _nowTime = _totalTime + 2f * Overrun;
            isAppear &= _nowTime > _totalTime + stayTime;
            (stayTime, offset, isSkip) = (0f, NormalOffset, true);
        }
    }

    private void WaitBetweenPhases()
    {
        if (_nowTime > 100f * _totalTime)
        {
            _nowTime = 2f * _totalTime;
        }

        if (!isChange)
        {
            (isAppear, isChange) = (!isAppear, true);
        }
        else if ((isAppear || isSkip) && _nowTime >= _totalTime + stayTime)
        {
            (isSkip, isAppear, isChange, offset, _nowTime) = (false, true, false, NormalOffset, 0f);
        }
    }

    private void FadeBackgrounds(float alpha)
    {
        using var images = PooledList<Image>.Rent();
        SceneObject.CollectComponentsInChildren(images.Items);
        for (var i = 0; i < Math.Min(images.Items.Count, LineCount); i++)
        {
            if (text[i].OrNull() is { Text.Length: > 0 })
            {
                images.Items[i].alpha = alpha;
            }
        }
    }

    /// <param name="left">The opacity at a line's left edge, up to 255.</param>
    private void StepLines(float left, float right, float direction)
    {
        for (var i = 0; i < LineCount; i++)
        {
            if (text[i].OrNull() is { Layout.CharacterCount: > 0 } line)
            {
                StepLine(line, left, right, direction);
            }
        }
    }

    private void StepLine(RichText line, float left, float right, float direction)
    {
        var characters = line.Layout.Characters;
        var leftEdge = line.Geometry.Parts[characters[0].PartIndex].Vertices[0].Position.X;
        var width = line.Geometry.Parts[characters[^1].PartIndex].Vertices[^1].Position.X - leftEdge;
        for (var i = 0; i < characters.Length; i++)
        {
            var ownTime = Scalar.Clamp(_nowTime - _totalTime * i * 0.5f / characters.Length, 0f, _totalTime / 2f);
            var slide = maxSpeed - Math.Abs(2f * ownTime / _totalTime - maxSpeed);
            foreach (ref var vertex in line.GetQuad(i))
            {
                var opacity = left + (right - left) * (vertex.Position.X - leftEdge) / width;
                var alpha = float.IsFinite(opacity) ? (byte)Scalar.Clamp(opacity, 0f, Opaque) : (byte)0;
                vertex.Color = new Color32(byte.MaxValue, byte.MaxValue, byte.MaxValue, alpha);
                vertex.Position += Vector3.Right * (slide * direction);
            }
        }

        line.MarkVerticesEdited();
    }
}
