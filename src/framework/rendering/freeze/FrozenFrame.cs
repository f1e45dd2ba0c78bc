using System.Collections;
using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Rendering;

/// <summary>Freezes the main camera, and shows its last picture in a raw image meanwhile.</summary>
public sealed class FrozenFrame : Component
{
    /// <summary>By default the one on this object.</summary>
    [Stored]
    public RawImage? rawImage;

    private int _holds;

    private RawImage? Image => rawImage = rawImage.OrNull() ?? GetComponent<RawImage>();

    public void BeginFreeze()
    {
        if (Camera.Main is { } camera && Image is not null && FrozenFrameRendering.BeginFreeze(camera, Show))
        {
            _holds++;
        }
    }

    /// <summary>Gives a hold back. The picture stays for as long as others hold the freeze.</summary>
    public void EndFreeze()
    {
        _holds = Math.Max(_holds - 1, 0);
        if (FrozenFrameRendering.EndFreeze())
        {
            Image?.Enabled = false;
        }

        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(ReleaseNextFrame());
        }
        else
        {
            // An inactive object runs no routine, so the frame's wait could never end: the texture goes at once.
            FrozenFrameRendering.ReleaseRenderTexture();
        }
    }

    protected override void OnDestroy()
    {
        // Its own holds and no others: one that it never took would end another holder's freeze under a dialog that
        // is still up, and of two that it took, one would stay for good, the scene stripped and nothing showing it.
        for (; _holds > 0; _holds--)
        {
            FrozenFrameRendering.EndFreeze();
        }
    }

    private static IEnumerator ReleaseNextFrame()
    {
        yield return null;
        FrozenFrameRendering.ReleaseRenderTexture();
    }

    private void Show()
    {
        if (rawImage.Exists())
        {
            rawImage.Texture = FrozenFrameRendering.FrozenColorTexture;
            rawImage.Enabled = true;
        }
    }
}
