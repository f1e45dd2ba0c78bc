using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>The settings of a <see cref="UIRenderer"/>, in the order in which content gives them.</summary>
public sealed class UIRendererData : IStorageNotices
{
    /// <summary>The version of the settings that this code writes; older ones are read as it.</summary>
    public const int LatestAssetVersion = 2;

    [Stored]
    public ShaderResources shaders { get; set; } = new();

    // Content and the scripts know the settings' version by this name.
    [Stored]
    public int m_AssetVersion { get; set; } = LatestAssetVersion;

    [Stored("m_OpaqueLayerMask")]
    public LayerMask opaqueLayerMask { get; set; } = LayerMask.Everything;

    [Stored("m_TransparentLayerMask")]
    public LayerMask transparentLayerMask { get; set; } = LayerMask.Everything;

    /// <summary>The interface's masks do not work while this overrides their stencil state.</summary>
    [Stored("m_DefaultStencilState")]
    public StencilSettings defaultStencilState { get; set; } = new() { Pass = StencilOperation.Replace };

    /// <summary>Kept for settings that carry it; nothing reads it: a base camera draws into its own output.</summary>
    [Stored("m_IntermediateTextureMode")]
    public IntermediateTextureMode intermediateTextureMode { get; set; } = IntermediateTextureMode.Always;

    void IStorageNotices.OnBeforeStore()
    {
    }

    void IStorageNotices.OnAfterLoad() => m_AssetVersion = LatestAssetVersion;

    /// <summary>The shaders of the renderer's blits.</summary>
    [Stored]
    public sealed class ShaderResources
    {
        /// <summary>
        /// Kept for settings that name it; nothing reads it, as colour lookups are applied inside the forward
        /// renderer's finishing pass and this renderer grades nothing.
        /// </summary>
        public Shader? lutBlitPS;

        /// <summary>The final blit's shader, which gets the picture as <c>_MainTex</c>; none for a plain copy.</summary>
        public Shader? coreBlitPS;

        /// <summary>Kept for settings that name it; nothing reads it, as no display here shows colours in HDR.</summary>
        public Shader? blitHDROverlay;
    }
}
