using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>Warms its camera's picture, to rest the eyes. It is off until something enables it.</summary>
public sealed class NightShiftEffect : ImageEffect
{
    [Stored]
    public float Magnitude;

    public Material? Mat;

    protected override void OnWake()
    {
        Enabled = false;
        Mat = ResCache.LoadInstanceMaterial(SceneObject, "Materials/Common/NightShift");
    }

    protected override void OnImageFinished(RenderContext context, RenderTexture source, RenderTarget destination)
    {
        if (Mat.Exists())
        {
            Mat.SetFloat("_Magnitude", Magnitude);
            context.Blit(source, destination, Mat);
        }
    }
}
