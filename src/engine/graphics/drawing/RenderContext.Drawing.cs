/*
 * Turns requests to draw a mesh, a renderer or a camera's chosen renderers into single GPU draws.
 * The public methods pair a MeshDraw with overrides and pass it to DrawPasses, which goes by pass
 * index, or to DrawTagged, which asks the settings. Both end in DrawPass, which finds a program,
 * binds the target and draws. Target, viewport and mirroring are read from the context at each
 * draw, so they must be set beforehand.
 */
namespace Qelt.Engine.Graphics;

public sealed partial class RenderContext
{
    /// <summary>Stands for every pass of a material, in order.</summary>
    public const int AllPasses = -1;

    /// <summary>Draws a sub-mesh into the current target.</summary>
    /// <param name="values">Values that beat the material's.</param>
    public void DrawMesh(
        Mesh mesh,
        Matrix4x4 matrix,
        Material material,
        int subMesh = 0,
        int pass = AllPasses,
        ShaderValues? values = null) =>
        DrawPasses(new MeshDraw(mesh, subMesh, matrix, material, values), pass, DrawOverrides.None);

    /// <summary>Draws one sub-mesh of a renderer, as it is posed now, with any material.</summary>
    public void DrawRenderer(MeshRenderer renderer, Material material, int subMesh = 0, int pass = AllPasses)
    {
        if (renderer.Exists() && renderer.SharedMesh.Exists())
        {
            DrawPasses(renderer.Describe(subMesh, material, renderer.Pose()), pass, DrawOverrides.None);
        }
    }

    /// <summary>Sorts and draws those of a camera's draws that the settings choose.</summary>
    public void DrawRenderers(CullingResults culling, DrawSettings settings)
    {
        // Batching needs both front-to-back order and a current pipeline that batches by shader;
        // any other order is selected unbatched.
        var batched = settings.Order == DrawOrder.FrontToBack && RenderPipeline.Current is { BatchesByShader: true };
        var (drawing, shaderChanges) = ProfilerMarker.OfPath(batched, settings.ShadowCasters);
        using var timing = drawing.Measure();
        // The counter keeps running, so only the difference belongs to this call: from 40 to 47
        // counts 7.
        var changesBefore = GraphicsCounters.Running.ShaderChanges;

        using var chosen = PooledList<DrawItem>.Rent();
        culling.Select(settings, batched, chosen.Items);

        var overrides = new DrawOverrides(settings.Stencil, IgnoresDepth: false);
        foreach (var item in chosen.Items)
        {
            // A replacement material is drawn by pass index, and settings.Takes is not asked about
            // its passes.
            if (settings.OverrideMaterial is not { } replacement)
            {
                DrawTagged(item.Draw, settings, overrides);
            }
            else
            {
                DrawPasses(item.Draw with { Material = replacement }, settings.OverridePass, overrides);
            }
        }

        shaderChanges.Count(GraphicsCounters.Running.ShaderChanges - changesBefore);
    }

    private void DrawTagged(in MeshDraw draw, DrawSettings settings, in DrawOverrides overrides)
    {
        var passes = draw.Material.Shader.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            if (settings.Takes(passes[i]))
            {
                DrawPass(draw, passes[i], overrides);
            }
        }
    }

    private void DrawPasses(in MeshDraw draw, int pass, in DrawOverrides overrides)
    {
        var passes = draw.Material.Shader.Passes;
        if (pass >= passes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(pass), $"{draw.Material.Shader} has no pass {pass}.");
        }

        // Any negative pass means all of them: with three passes, -1 gives 0 to 2, while 1 gives 1
        // to 1. A shader without passes gives 0 to -1, so the loop draws nothing.
        var (first, last) = pass < 0 ? (0, passes.Count - 1) : (pass, pass);
        for (var i = first; i <= last; i++)
        {
            DrawPass(draw, passes[i], overrides);
        }
    }

    private void DrawPass(in MeshDraw draw, ShaderPass pass, in DrawOverrides overrides)
    {
        if (!GraphicsDevice.IsAvailable || draw.IsEmpty)
        {
            return;
        }

        var material = draw.Material;
        var shader = material.Shader;
        // The program depends on the keywords of the material and of the surroundings together.
        // Without one, the error material is drawn in this pass's place.
        if (shader.IsDestroyed
            || pass.GetProgram(shader, material.Keywords, draw.Surroundings?.Keywords) is not { } program)
        {
            DrawError(draw, overrides);
            return;
        }

        // The same values feed the program and the pass's render state below.
        var values = new ValueSources(draw.Values, material.Values, shader.Defaults, draw.Surroundings?.Values);
        if (program.Use(values, Target.Texture) && BindTarget())
        {
            program.SetObject(draw.Matrix, draw.Layer);
            // Two mirrorings cancel out: a scale of (-1, 1, 1) has the determinant -1, which
            // counts as mirrored in a plain view but not in a mirrored one.
            var isMirrored = draw.Matrix.GetDeterminant() < 0f != _isViewMirrored;
            GpuState.Apply(overrides.ApplyTo(pass.GetState(values)), isMirrored);
            draw.Mesh.Draw(draw.SubMesh, draw.Posed);
        }
    }

    private void DrawError(in MeshDraw draw, in DrawOverrides overrides)
    {
        // Ends the recursion when the error material itself has no program.
        if (draw.Material != BuiltInShaders.Error)
        {
            DrawPasses(draw with { Material = BuiltInShaders.Error }, AllPasses, overrides);
        }
    }

    /// <summary>Render state that the one who draws imposes on the shader.</summary>
    private readonly record struct DrawOverrides(StencilState? Stencil, bool IgnoresDepth)
    {
        public static DrawOverrides None => default;

        public RenderState ApplyTo(RenderState state)
        {
            // A null override keeps the stencil state of the pass.
            state = state with { Stencil = Stencil ?? state.Stencil };
            return IgnoresDepth
                ? state with { Cull = CullMode.Off, DepthTest = Comparison.Always, DepthWrite = false }
                : state;
        }
    }
}
