/*
 * Copies its fields into the forward pipeline when enabled; later edits to them wait for another
 * call or enabling.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Gives the pipeline a scene's indirect light settings when enabled. Disabling it restores nothing.</summary>
[Stored]
public sealed class ModifyIndirectDiffuseScale : Component
{
    public float indirectDiffuseScale = 1f;
    public Color indirectDiffuseColor = Color.White;
    public bool useIndirectDiffuseColor = true;

    public void SetIndirectDiffuseScale()
    {
        // The quality level's pipeline comes first, then the current one; if neither is a
        // ForwardPipeline, nothing is written.
        if ((Quality.PipelineAt(Quality.Level) as ForwardPipeline ?? RenderPipeline.Current) is ForwardPipeline asset)
        {
            asset.indirectDiffuseScale = indirectDiffuseScale;
            asset.indirectDiffuseColor = indirectDiffuseColor;
            asset.useIndirectDiffuseColor = useIndirectDiffuseColor;
        }
    }

    protected override void OnEnable() => SetIndirectDiffuseScale();
}
