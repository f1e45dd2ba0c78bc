using Silk.NET.OpenGL;

namespace Qelt.Engine.Graphics;

public sealed partial class RenderContext
{
    private static readonly Matrix4x4 UnitProjection = Matrix4x4.Orthographic(0f, 1f, 0f, 1f, -1f, 1f);

    private readonly ShaderValues _blitValues = new();

    /// <summary>
    /// Draws the source over the whole destination, which becomes the current target. The material gets the source as
    /// <c>_MainTex</c>; with none, it is a plain copy. Source and destination may be the same.
    /// </summary>
    public void Blit(RenderTarget source, RenderTarget destination, Material? material = null, int pass = AllPasses)
    {
        SetTarget(destination);
        if (!GraphicsDevice.IsAvailable)
        {
            return;
        }

        var texture = Resolve(source);
        var region = source == RenderTarget.CameraTarget ? CameraTarget.Viewport : texture.Area;
        if (material is null && CanTransfer(texture, region, Target.Texture, Target.Viewport))
        {
            ((RenderTexture)texture).CopyTo(Target.Texture, region, Target.Viewport);
            return;
        }

        var cutOut = region != texture.Area ? ((RenderTexture)texture).BorrowCopy(region) : null;
        DrawOverViewport(cutOut ?? texture, material ?? BuiltInShaders.Copy, material is null ? AllPasses : pass);
        RenderTexture.ReleaseTemporary(cutOut);
    }

    /// <summary>Copies a region to a place in another texture, unscaled. The current target stays.</summary>
    public void CopyRegion(RenderTarget source, PixelRect region, RenderTarget destination, int x, int y)
    {
        var (from, to) = (Resolve(source), ResolveRenderTexture(destination));
        var place = region with { X = x, Y = y };
        if (!from.Area.Contains(region) || !to.Area.Contains(place))
        {
            throw new ArgumentException($"{region} of {from} does not fit at ({x}, {y}) of {to}.");
        }

        if (!GraphicsDevice.IsAvailable || region.IsEmpty)
        {
            return;
        }

        if (CanTransfer(from, region, to, place))
        {
            ((RenderTexture)from).CopyTo(to, region, place);
            return;
        }

        var kept = (_target, _depthOwner);
        var whole = RenderTexture.GetTemporary(from.Width, from.Height, to.Format);
        Blit(from, whole);
        whole.CopyTo(to, region, place);
        RenderTexture.ReleaseTemporary(whole);
        (_target, _depthOwner) = kept;
    }

    /// <summary>
    /// Copies the camera's depth so far into a <see cref="TextureFormat.Depth"/> texture of its size.
    /// </summary>
    public void CopyCameraDepth(RenderTarget destination)
    {
        if (GraphicsDevice.IsAvailable)
        {
            var to = ResolveRenderTexture(destination);
            CameraTarget.Texture.CopyTo(to, CameraTarget.Viewport, to.Area);
        }
    }

    /// <summary>
    /// Shows the picture in the window, in the same place. It is drawn rather than transferred, because the window's
    /// pixels are laid out otherwise, and for the first transfer that converts them the software rasteriser compiles a
    /// program of its own, which takes longer than the whole of the first frame besides. The copy does not count as
    /// the frame's work.
    /// </summary>
    internal void ShowInWindow(RenderTexture picture)
    {
        var material = BuiltInShaders.Copy;
        var shader = material.Shader;
        var pass = shader.Passes[0];
        if (pass.GetProgram(shader, material.Keywords, null) is not { } program)
        {
            return;
        }

        var (counts, view, projection) = (GraphicsCounters.Running, View, Projection);
        SetViewProjection(Matrix4x4.Identity, UnitProjection);
        _blitValues.SetTexture(Material.MainTextureName, picture);
        try
        {
            var values = new ValueSources(_blitValues, material.Values, shader.Defaults, null);
            if (program.Use(values, target: null))
            {
                program.SetObject(Matrix4x4.Identity, 0);
                GraphicsDevice.Gl.BindFramebuffer(GLEnum.Framebuffer, 0);
                GpuState.SetViewport(picture.Area, scissor: null);
                GpuState.Apply(pass.GetState(values), mirrored: false);
                Mesh.UnitSquare.Draw(0, null);

                // The next frame draws into the picture, and the software rasteriser then loses its first clear
                // while the picture is still bound for sampling.
                GraphicsDevice.Gl.ActiveTexture(GLEnum.Texture0);
                GraphicsDevice.Gl.BindTexture(GLEnum.Texture2D, 0);
            }
        }
        finally
        {
            _blitValues.Clear();
            SetViewProjection(view, projection);
            GraphicsCounters.Running = counts;
        }
    }

    /// <summary>Whether the driver can copy the pixels as they are, which is quicker than a draw.</summary>
    private static bool CanTransfer(Texture source, PixelRect from, RenderTexture target, PixelRect to) =>
        source is RenderTexture { IsDestroyed: false } && source != target && source.Format == target.Format
        && target.Description.Samples <= 1 && (from.Width, from.Height) == (to.Width, to.Height);

    private void DrawOverViewport(Texture source, Material material, int pass)
    {
        var (view, projection) = (View, Projection);
        SetViewProjection(Matrix4x4.Identity, UnitProjection);
        _blitValues.SetTexture(Material.MainTextureName, source);
        try
        {
            var draw = new MeshDraw(Mesh.UnitSquare, 0, Matrix4x4.Identity, material, _blitValues);
            DrawPasses(draw, pass, new DrawOverrides(Stencil: null, IgnoresDepth: true));
        }
        finally
        {
            _blitValues.Clear();
            SetViewProjection(view, projection);
        }
    }
}
