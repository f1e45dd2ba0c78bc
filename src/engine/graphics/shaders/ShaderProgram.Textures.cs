using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

internal sealed partial class ShaderProgram
{
    private static GpuObject? _shadowSampler;
    private static RenderTexture? _emptyShadowMap;

    // A sampler's place in the list is its texture unit.
    private readonly List<(int Id, GLEnum Type)> _samplers = [];

    // Each has the id of the texture whose size it gives.
    private readonly List<Uniform> _texelSizes = [];

    /// <summary>Makes a depth texture answer how much of it lies behind a given depth.</summary>
    private static uint ShadowSampler
    {
        get
        {
            if (!GpuObject.IsAlive(_shadowSampler))
            {
                _shadowSampler = new GpuObject(GpuObjectKind.Sampler);
                Set(GLEnum.TextureCompareMode, GLEnum.CompareRefToTexture);
                Set(GLEnum.TextureMinFilter, GLEnum.Linear);
                Set(GLEnum.TextureWrapS, GLEnum.ClampToEdge);
                Set(GLEnum.TextureWrapT, GLEnum.ClampToEdge);
            }

            return _shadowSampler.Handle;

            static void Set(GLEnum name, GLEnum value) =>
                GraphicsDevice.Gl.SamplerParameter(_shadowSampler!.Handle, name, (int)value);
        }
    }

    private static Texture Choose(GLEnum samplerType, object? given) => samplerType switch
    {
        GLEnum.SamplerCube => given as CubeTexture ?? CubeTexture.Black,
        GLEnum.Sampler2DShadow => given is RenderTexture { Format: TextureFormat.Depth } map
            ? map
            : _emptyShadowMap ??= new RenderTexture(1, 1, TextureFormat.Depth),
        _ => given is Texture texture and not CubeTexture ? texture : ImageTexture.White,
    };

    private void BindTextures(in ValueSources values, RenderTexture? target)
    {
        var gl = GraphicsDevice.Gl;
        RenderTexture? targetCopy = null;
        for (var unit = 0; unit < _samplers.Count; unit++)
        {
            // Preparing a texture binds it, so its unit is chosen first.
            gl.ActiveTexture(GLEnum.Texture0 + unit);
            var (id, type) = _samplers[unit];
            var texture = Choose(type, values.Find(id).Reference);
            if (texture == target && !target.IsMultisampled)
            {
                texture = targetCopy ??= target.BorrowCopy(target.Area);
            }

            texture.PrepareForSampling();
            gl.BindSampler((uint)unit, type == GLEnum.Sampler2DShadow ? ShadowSampler : 0);
        }

        // A target that is made before the draw binds its own storage, which must not displace one of these.
        gl.ActiveTexture(GLEnum.Texture0 + _samplers.Count);
        RenderTexture.ReleaseTemporary(targetCopy);

        foreach (var uniform in _texelSizes)
        {
            var texture = values.Find(uniform.Id).Reference as Texture ?? ImageTexture.White;
            var size = new Vector4(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height);
            uniform.Set(new ShaderValue(size));
        }
    }
}
