using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Lets the scripts adjust the pipelines of the quality levels.</summary>
public static class QualitySettingsUtils
{
    /// <summary>Switches every feature of this name, in all renderers of the current level's pipeline.</summary>
    public static void SetRenderFeatureState(string featureName, bool isActive)
    {
        var renderers = (Quality.PipelineAt(Quality.Level) as ForwardPipeline)?.Renderers ?? [];
        foreach (var feature in renderers.SelectMany(renderer => renderer.Features))
        {
            if (feature is not null && feature.Name == featureName)
            {
                feature.IsActive = isActive;
            }
        }
    }

    /// <summary>Hands the function the pipeline of each of these levels that has one of its own.</summary>
    public static void UpdateRenderPipelineAssets(int[] qualityLevelIndices, Action<RenderPipeline> updateFunc)
    {
        foreach (var level in qualityLevelIndices)
        {
            if (Quality.PipelineAt(level) is ForwardPipeline pipeline)
            {
                updateFunc(pipeline);
            }
        }
    }
}
