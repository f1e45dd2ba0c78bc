namespace Qelt.Engine.UI;

/// <summary>Moves a graphic's tint to a colour that may change on the way.</summary>
internal struct TintFade
{
    private Graphic? _graphic;
    private Color _from;
    private Color _to;
    private float _progress;

    /// <summary>One frame of the fade. A graphic seen for the first time takes the colour at once.</summary>
    public void Step(Graphic? graphic, Color target, float duration)
    {
        if (!graphic.Exists())
        {
            return;
        }

        if (graphic != _graphic)
        {
            this = new TintFade { _graphic = graphic, _from = target, _to = target };
        }
        else if (target != _to)
        {
            this = new TintFade { _graphic = graphic, _from = graphic.Tint, _to = target };
        }

        if (_progress < 1f)
        {
            _progress += duration > 0f ? Time.UnscaledDeltaTime / duration : 1f;
            graphic.Tint = _progress < 1f ? Color.Lerp(_from, _to, _progress) : _to;
        }
    }
}
