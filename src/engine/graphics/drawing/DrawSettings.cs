namespace Qelt.Engine.Graphics;

/// <summary>The order among draws of the same sorting layer, sorting order and queue.</summary>
public enum DrawOrder
{
    /// <summary>For opaque things, which then hide work.</summary>
    FrontToBack,

    /// <summary>For transparent things, which then blend properly.</summary>
    BackToFront,
}

/// <summary>Chooses and orders a list of draws. A pass keeps one and changes it as it needs.</summary>
/// <param name="tags">A draw runs each pass of its shader that has one of these, in the shader's order.</param>
public sealed class DrawSettings(params string[] tags)
{
    public string[] Tags { get; set; } = tags;

    public QueueRange Queues { get; set; } = QueueRange.All;

    public LayerMask Layers { get; set; } = LayerMask.Everything;

    public DrawOrder Order { get; set; }

    /// <summary>Takes the shadow casters, seen or not, in place of what the camera sees.</summary>
    public bool ShadowCasters { get; set; }

    /// <summary>Replaces the stencil state of every pass.</summary>
    public StencilState? Stencil { get; set; }

    /// <summary>Draws the chosen meshes in place of their own materials.</summary>
    public Material? OverrideMaterial { get; set; }

    public int OverridePass { get; set; } = RenderContext.AllPasses;

    internal bool Takes(ShaderPass pass) => pass.SuitsDetail && Array.IndexOf(Tags, pass.Tag) >= 0;

    internal bool Takes(DrawItem item)
    {
        var isOffered = ShadowCasters ? item.CastsShadow : item.IsSeen;
        if (!isOffered || !Queues.Contains(item.Queue) || !Layers.Contains(item.Draw.Layer))
        {
            return false;
        }

        var passes = item.Draw.Material.Shader.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            if (Takes(passes[i]))
            {
                return true;
            }
        }

        return false;
    }
}
