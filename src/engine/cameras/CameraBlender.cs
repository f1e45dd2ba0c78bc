namespace Qelt.Engine.Cameras;

/// <summary>
/// Keeps track of which camera is live, and blends to each new one from the mix that showed before it.
/// </summary>
internal sealed class CameraBlender
{
    private List<CameraShare> _outgoing = [];
    private List<CameraShare> _shown = [];
    private CameraBlend _blend;
    private float _elapsed;
    private int _updatedFrame = int.MinValue;

    public ViewSource? Live { get; set; }

    public bool IsBlending => _outgoing.Count > 0;

    /// <summary>Moves on by one frame, however often it is asked in that frame.</summary>
    public List<CameraShare> Update(ViewSource? chosen, CameraBlend blend)
    {
        if (_updatedFrame == Time.FrameCount)
        {
            return _shown;
        }

        // After frames in which nobody looked there is nothing to blend from.
        if (_updatedFrame != Time.FrameCount - 1)
        {
            _shown.Clear();
            _outgoing.Clear();
        }

        if (chosen != Live)
        {
            (_outgoing, _shown) = (_shown, _outgoing);
            (Live, _blend, _elapsed) = (chosen, blend, 0f);
        }

        _updatedFrame = Time.FrameCount;
        _elapsed += Time.DeltaTime;
        Mix(IsBlending && Live != null ? _blend.Progress(_elapsed) : 1f);
        return _shown;
    }

    private void Mix(float progress)
    {
        _shown.Clear();
        if (progress >= 1f)
        {
            _outgoing.Clear();
        }

        foreach (var share in _outgoing)
        {
            (share with { Weight = share.Weight * (1f - progress) }).AddTo(_shown);
        }

        Live?.AddShares(_shown, progress);
    }
}
