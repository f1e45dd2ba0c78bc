namespace Qelt.Engine.Cameras;

/// <summary>Shows one of the running cameras below it at a time, and blends when that changes.</summary>
public sealed class CameraGroup : ViewSource
{
    private readonly CameraBlender _blender = new();

    [Stored]
    public CameraBlend DefaultBlend { get; set; } = new(CameraBlend.BlendStyle.Cut, 0f);

    /// <summary>The camera that shows or is being blended to. The priorities choose it afresh in each frame.</summary>
    public ViewSource? LiveChild
    {
        get => _blender.Live.OrNull();
        set => _blender.Live = value;
    }

    public bool IsBlending => _blender.IsBlending;

    private protected override bool HasView => Choose(this, LayerMask.Everything) != null;

    internal override void AddShares(List<CameraShare> shares, float weight)
    {
        foreach (var share in _blender.Update(Choose(this, LayerMask.Everything), DefaultBlend))
        {
            (share with { Weight = share.Weight * weight }).AddTo(shares);
        }
    }
}
