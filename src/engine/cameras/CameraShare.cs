namespace Qelt.Engine.Cameras;

/// <summary>How much of a blended picture is one virtual camera's.</summary>
internal readonly record struct CameraShare(VirtualCamera Camera, float Weight)
{
    /// <summary>Adds to the camera's share, which it may have already.</summary>
    public void AddTo(List<CameraShare> shares)
    {
        for (var i = 0; i < shares.Count; i++)
        {
            if (shares[i].Camera == Camera)
            {
                shares[i] = this with { Weight = shares[i].Weight + Weight };
                return;
            }
        }

        if (Weight > 0f)
        {
            shares.Add(this);
        }
    }
}
