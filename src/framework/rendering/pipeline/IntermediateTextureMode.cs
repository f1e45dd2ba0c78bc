namespace Qelt.Rendering;

/// <summary>The values that stored <see cref="UIRendererData"/> may give its intermediate texture mode.</summary>
public enum IntermediateTextureMode
{
    Auto = 0,

    Always = 1,
}
