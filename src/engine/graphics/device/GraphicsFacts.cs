/*
 * Holds a snapshot of the driver's names, limits and extensions, taken by Read when a device is
 * attached. Read fills the properties, then ReadExtensions collects the extension names and, if
 * the driver offers it, the memory size. The Supports properties and CanRenderTo answer from this
 * snapshot without calling the driver. Without a device None stands in, with limits of 0 and no
 * extensions.
 */
using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

/// <summary>What the graphics driver says of itself.</summary>
public sealed class GraphicsFacts
{
    /// <summary>
    /// Full names, matched exactly and with case.
    /// </summary>
    private readonly HashSet<string> _extensions = [];

    /// <summary>The facts of a run without a graphics device.</summary>
    public static GraphicsFacts None { get; } = new();

    public string DeviceName { get; private init; } = "None";

    public string Vendor { get; private init; } = "None";

    public string Version { get; private init; } = "None";

    /// <summary>"OpenGLCore", "OpenGLES3" or "Null".</summary>
    public string DeviceType { get; private init; } = "Null";

    /// <summary>True for OpenGL ES.</summary>
    public bool IsEmbedded { get; private init; }

    /// <summary>True when the processor draws in place of a graphics card.</summary>
    public bool IsSoftware { get; private init; }

    /// <summary>The shading language's version as two digits: 45 for 4.5.</summary>
    public int ShaderLevel { get; private init; }

    /// <summary>In megabytes; 0 when the driver does not say.</summary>
    public int MemorySize { get; private set; }

    /// <summary>
    /// Is 0 without a device, so GraphicsDevice.LimitTextureSide checks IsAvailable before using
    /// it.
    /// </summary>
    public int MaxTextureSize { get; private init; }

    public int MaxCubeSize { get; private init; }

    public int MaxSamples { get; private init; }

    public int MaxRenderTargets { get; private init; }

    public int MaxWritableImages { get; private init; }

    /// <summary>
    /// Offsets at which a range of a uniform buffer is bound must be multiples of this: if it is
    /// 256, a second block after one of 100 bytes starts at 256.
    /// </summary>
    public int UniformBufferAlignment { get; private init; }

    /// <summary>
    /// Limits the product of a group's three sides, while MaxWorkGroupSides limits each side alone:
    /// a group of 32 by 32 by 1 counts 1024 here.
    /// </summary>
    public int MaxWorkGroupSize { get; private init; }

    public (int X, int Y, int Z) MaxWorkGroupSides { get; private init; }

    /// <summary>How many compute buffers each shader stage can use.</summary>
    public (int Vertex, int Hull, int Domain, int Geometry, int Fragment, int Compute) MaxBuffers { get; private init; }

    public bool SupportsAstc => HasExtension("GL_KHR_texture_compression_astc_ldr");

    /// <summary>
    /// Either extension is enough; the answer does not tell which one is there.
    /// </summary>
    public bool SupportsConservativeRaster =>
        HasExtension("GL_NV_conservative_raster") || HasExtension("GL_INTEL_conservative_rasterization");

    public bool SupportsMultiview => HasExtension("GL_OVR_multiview");

    public bool SupportsSparseTextures => HasExtension("GL_ARB_sparse_texture");

    public bool SupportsLayerFromVertexShader => HasExtension("GL_ARB_shader_viewport_layer_array");

    public bool SupportsMirrorOnce => HasExtension("GL_ARB_texture_mirror_clamp_to_edge");

    /// <summary>Whether a render texture can have this format.</summary>
    public bool CanRenderTo(TextureFormat format) =>
        this != None && (!IsEmbedded || !format.IsFloat || HasExtension("GL_EXT_color_buffer_float"));

    /// <summary>
    /// The context of gl must be current on the calling thread, which Attach ensures before it
    /// calls this.
    /// </summary>
    internal static GraphicsFacts Read(GL gl)
    {
        var name = gl.GetStringS(GLEnum.Renderer);
        var version = gl.GetStringS(GLEnum.Version);
        // OpenGL ES has to begin its version string with these words, while desktop OpenGL begins
        // with the number.
        var isEmbedded = version.StartsWith("OpenGL ES", StringComparison.Ordinal);
        // ShaderLevel comes from the context's version, 4 and 5 giving 45. Software drawing is
        // recognised only by the two renderer names. On OpenGL ES the hull, domain and geometry
        // buffer counts are set to 0 without asking, since not every ES version has those stages.
        var facts = new GraphicsFacts
        {
            DeviceName = name,
            Vendor = gl.GetStringS(GLEnum.Vendor),
            Version = version,
            DeviceType = isEmbedded ? "OpenGLES3" : "OpenGLCore",
            IsEmbedded = isEmbedded,
            IsSoftware = name.Contains("llvmpipe") || name.Contains("softpipe"),
            ShaderLevel = gl.GetInteger(GLEnum.MajorVersion) * 10 + gl.GetInteger(GLEnum.MinorVersion),
            MaxTextureSize = gl.GetInteger(GLEnum.MaxTextureSize),
            MaxCubeSize = gl.GetInteger(GLEnum.MaxCubeMapTextureSize),
            MaxSamples = gl.GetInteger(GLEnum.MaxSamples),
            MaxRenderTargets = gl.GetInteger(GLEnum.MaxDrawBuffers),
            MaxWritableImages = gl.GetInteger(GLEnum.MaxImageUnits),
            UniformBufferAlignment = gl.GetInteger(GLEnum.UniformBufferOffsetAlignment),
            MaxWorkGroupSize = gl.GetInteger(GLEnum.MaxComputeWorkGroupInvocations),
            MaxWorkGroupSides = (WorkGroupSide(0), WorkGroupSide(1), WorkGroupSide(2)),
            MaxBuffers = (
                gl.GetInteger(GLEnum.MaxVertexShaderStorageBlocks),
                isEmbedded ? 0 : gl.GetInteger(GLEnum.MaxTessControlShaderStorageBlocks),
                isEmbedded ? 0 : gl.GetInteger(GLEnum.MaxTessEvaluationShaderStorageBlocks),
                isEmbedded ? 0 : gl.GetInteger(GLEnum.MaxGeometryShaderStorageBlocks),
                gl.GetInteger(GLEnum.MaxFragmentShaderStorageBlocks),
                gl.GetInteger(GLEnum.MaxComputeShaderStorageBlocks)),
        };
        // Comes after the initialiser because MemorySize depends on the extensions, which is why
        // that property has a setter and not an init.
        facts.ReadExtensions(gl);
        return facts;

        // This limit has one value per axis, so it needs the indexed query, with 0 for X, 1 for Y
        // and 2 for Z.
        int WorkGroupSide(uint axis)
        {
            gl.GetInteger(GLEnum.MaxComputeWorkGroupSize, axis, out int side);
            return side;
        }
    }

    private bool HasExtension(string name) => _extensions.Contains(name);

    private void ReadExtensions(GL gl)
    {
        var count = gl.GetInteger(GLEnum.NumExtensions);
        // Core profiles no longer give all extensions as one string, so the names are fetched by
        // index.
        for (uint i = 0; i < count; i++)
        {
            _extensions.Add(gl.GetStringS(GLEnum.Extensions, i));
        }

        // The query is valid only with this extension; otherwise MemorySize stays 0.
        if (HasExtension("GL_NVX_gpu_memory_info"))
        {
            const GLEnum dedicatedKilobytes = (GLEnum)0x9047;
            // Whole megabytes, rounded down: 8388608 kilobytes give 8192.
            MemorySize = gl.GetInteger(dedicatedKilobytes) / 1024;
        }
    }
}
