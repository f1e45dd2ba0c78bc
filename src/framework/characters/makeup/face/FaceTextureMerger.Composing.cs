/*
 * Composes a face's makeup textures as a frame begins to render. CombineTexture only raises a
 * flag; CombineTextureCallback lowers it and walks the settings' types, passing over those that
 * have no base texture, no layers or no rule met. For the rest, Compose takes the target from
 * PrepareTexture and draws the layers from the bottom, either straight on the context or through
 * one command buffer per layer. LoadBaseTex has to run first, since it supplies the base textures
 * and layers that are read here.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Characters;

public sealed partial class FaceTextureMerger
{
    /// <summary>By combine type and layer: the textures whose presence makes the type worth composing.</summary>
    public Dictionary<string, List<List<string>>> combineRTRules = [];

    // A global that tells the makeup shaders which draw of a composition they are in: see compose-step.glsl.
    private const string ComposeStepName = "_ComposeStep";
    private const int NotComposing = 0;
    private const int WholeTextureStep = 1;
    private const int FaceMeshStep = 2;

    private const int PaintPass = 0;
    private const int AlbedoBasePass = 2;

    private static readonly Matrix4x4 TextureSpace = Matrix4x4.Orthographic(0f, 1f, 0f, 1f, 0.1f, 100f);

    /// <summary>
    /// Stays raised until the next callback, so several requests within a frame cost one
    /// composition.
    /// </summary>
    private bool _combineFlag;
    private bool _needCombine;

    /// <summary>Asks for a composition when the next frame begins to render.</summary>
    public void CombineTexture() => _combineFlag = true;

    /// <summary>True to compose every type, whatever its rules.</summary>
    public void SetNeedCombine(bool combine) => _needCombine = combine;

    /// <summary>A type with rules is composed only while one of the textures that they name is set.</summary>
    public void AddCombineRTRules(string combineType, int matIndex, string matPropName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(matIndex);
        // The list below grows to matIndex + 1 entries, so this bound holds it to 256.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(matIndex, byte.MaxValue);
        combineRTRules.TryAdd(combineType, []);
        var rules = combineRTRules[combineType];
        // Rule lists match layers by position, so gaps are filled: a first rule for index 2 makes
        // lists 0, 1 and 2, and no texture can meet 0 or 1 while they stay empty.
        while (rules.Count <= matIndex)
        {
            rules.Add([]);
        }

        if (!rules[matIndex].Contains(matPropName))
        {
            rules[matIndex].Add(matPropName);
        }
    }

    public void CombineTextureCallback(RenderContext context, IReadOnlyList<Camera> cameras)
    {
        if (!_combineFlag)
        {
            return;
        }

        // Lowered before the drawing, so that a request made meanwhile lasts until the next frame.
        // A request that comes before LoadBaseTex is used up here with nothing drawn.
        _combineFlag = false;
        using var scope = new TextureSpaceScope(context);
        foreach (var (type, data) in _types)
        {
            if (_combineTypeBaseTex.TryGetValue(type, out var baseTexture) && NeedsComposing(type))
            {
                Compose(context, type, data, baseTexture);
            }
        }
    }

    private bool NeedsComposing(string type)
    {
        if (!combineTypeMat.TryGetValue(type, out var layers))
        {
            EngineConsole.LogError($"combineTypeMat Contains no mat type:{type}");
            return false;
        }

        // The layer count comes first, so not even _needCombine composes an empty type. A type
        // without an entry in the rules passes.
        return layers.Count > 0
            && (_needCombine || !combineRTRules.TryGetValue(type, out var rules) || MeetsARule(layers, rules));

        // Zip stops at the shorter list, so a layer without a rule list, or a list without a
        // layer, is not looked at. One set texture is enough for the whole type to be drawn.
        static bool MeetsARule(List<Material> layers, List<List<string>> rules) =>
            layers.Zip(rules, (layer, names) => names.Exists(name => layer.GetTexture(name).Exists())).Contains(true);
    }

    private void Compose(RenderContext context, string type, CombineTexData data, Texture baseTexture)
    {
        var target = PrepareTexture(type, data, out var isNew);
        if (isNew && !useCommandBuffer)
        {
            context.SetTarget(target);
            context.Clear(data.needPaintWhite ? Color.White : Color.Clear);
        }

        // Only the branch that draws at once moves the source on to the target after the first
        // layer; the buffered one hands the base texture to each layer.
        var source = baseTexture;
        foreach (var layer in LayersOf(type))
        {
            if (useCommandBuffer)
            {
                DrawLayerThroughBuffer(context, type, layer, baseTexture, target);
            }
            else
            {
                DrawLayerAtOnce(context, layer, source, target);
                source = target;
            }
        }
    }

    /// <summary>The type's texture, made anew when the level of detail has changed its size.</summary>
    private RenderTexture PrepareTexture(string type, CombineTexData data, out bool isNew)
    {
        var side = GetScaledRenderSize(data);
        var present = renderTexDict.GetValueOrDefault(type).OrNull();
        // A missing texture has a null width, which also differs from the side. With a size of
        // 1024 and a scale of 0.5, the side is 512 while the maximum detail is below 800; once it
        // reaches 800 the side is 1024, and the 512 texture is replaced.
        isNew = present?.Width != side;
        if (!isNew)
        {
            return present!;
        }

        present?.DestroyImmediate();
        var isBeyondDevice = data.format == TextureFormat.RgbaFloat && !GraphicsDevice.Facts.CanRenderTo(data.format);
        // AddTexture also puts the new texture on the face's material, in place of the one just
        // destroyed.
        return AddTexture(type, side, isBeyondDevice ? TextureFormat.Rgba8 : data.format);
    }

    private void DrawLayerAtOnce(RenderContext context, Material layer, Texture source, RenderTexture target)
    {
        Shader.Globals.SetInt(ComposeStepName, WholeTextureStep);
        context.Blit(source, target, layer);
        // DrawMesh takes no source texture, so the mesh draw gets it through the layer.
        layer.MainTexture = source;
        Shader.Globals.SetInt(ComposeStepName, FaceMeshStep);
        if (_faceRenderer?.SharedMesh is { } mesh)
        {
            context.DrawMesh(mesh, Matrix4x4.Identity, layer, subMesh: 0, PaintPass);
        }
    }

    private void DrawLayerThroughBuffer(
        RenderContext context, string type, Material layer, Texture baseTexture, RenderTexture target)
    {
        var commands = CommandBuffer.Get();
        commands.SetTarget(target);
        commands.SetViewProjection(Matrix4x4.Identity, TextureSpace);
        layer.MainTexture = baseTexture;
        // Other types get the mesh draw alone. Albedo takes its own pass for the whole texture,
        // while "detail" and "normal" share the pass of the mesh draw.
        if (type is Albedo or "detail" or "normal")
        {
            // The step is recorded, not set directly: the draws run only at Execute, by which time
            // a directly set global would hold its last value for both.
            commands.SetGlobalInt(ComposeStepName, WholeTextureStep);
            commands.Blit(baseTexture, target, layer, type == Albedo ? AlbedoBasePass : PaintPass);
        }

        commands.SetGlobalInt(ComposeStepName, FaceMeshStep);
        if (_faceRenderer?.SharedMesh is { } mesh)
        {
            commands.DrawMesh(mesh, Matrix4x4.Identity, layer, subMesh: 0, PaintPass);
        }

        context.Execute(commands);
        commands.Release();
    }

    /// <summary>Draws in the unit square of a texture until disposed, then goes back to the screen.</summary>
    private readonly struct TextureSpaceScope : IDisposable
    {
        private readonly RenderContext _context;
        private readonly Matrix4x4 _view;
        private readonly Matrix4x4 _projection;

        public TextureSpaceScope(RenderContext context)
        {
            (_context, _view, _projection) = (context, context.View, context.Projection);
            context.SetViewProjection(Matrix4x4.Identity, TextureSpace);
        }

        public void Dispose()
        {
            // Ordinary draws that follow must not find a composing step still set. The using
            // statement runs this even when a draw throws.
            Shader.Globals.SetInt(ComposeStepName, NotComposing);
            _context.SetViewProjection(_view, _projection);
            _context.SetTarget(RenderTarget.CameraTarget);
        }
    }
}
