using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>What the passes that draw the characters' shadow maps have in common.</summary>
/// <param name="prefix">What the names of the receivers' constants begin with.</param>
internal abstract class CharacterShadowPass(RenderPassEvent passEvent, string label, string mapName, string prefix)
    : RenderPass(passEvent, label), IDisposable
{
    protected const string CharacterMapName = "_UniqueMixedCharactersShadowmapTexture";
    protected const int TexelsPerQuality = 256;

    private readonly string _matricesName = prefix + "WorldToShadow";
    private readonly string _sizeName = prefix + "ShadowmapSize";
    private readonly string[] _offsetNames = [.. Enumerable.Range(0, 4).Select(i => $"{prefix}ShadowOffset{i}")];

    // Looked up when first needed, so that a game without character shadows need not name the layers.
    private LayerMask[]? _cachedLayerMasks;

    /// <summary>What the renderer imposes on the casters.</summary>
    public StencilState? Stencil { get; set; }

    protected HeldTexture Map { get; } = new(mapName);

    /// <summary>From the world to the map, by character; the identity for one that was not drawn.</summary>
    protected Matrix4x4[] Matrices { get; } = new Matrix4x4[CharacterLayer.Count];

    /// <summary>False when the pass cannot run for this camera.</summary>
    public abstract bool Setup(ForwardFrame frame);

    public void Clear() => Array.Fill(Matrices, Matrix4x4.Identity);

    public void Dispose() => Map.Release();

    /// <summary>The main light is always a directional one.</summary>
    protected static bool HasMainLightShadows(ForwardFrame frame) => frame.Shadows.supportsMainLightShadows
        && frame.MainLight is { Shadows: not LightShadows.None }
        && frame.Culling.ShadowCasterBounds is not null;

    protected static Light LightOf(ForwardFrame frame, int slot) =>
        frame.Shadows.UsesMainLight(slot == frame.Shadows.MainCharacterLayer - 1)
            ? frame.MainLight!
            : frame.SupportLight!;

    /// <summary>The next multiple of 4 above.</summary>
    protected static float Padded(float side) => 4f * MathF.Truncate(side / 4f) + 4f;

    protected static void PublishParams(string name, ForwardFrame frame, Light light)
    {
        var fade = ShadowSetup.Fade(frame.ShadowDistance);
        var soft = frame.HasSoftShadows(light) ? 1f : 0f;
        Shader.Globals.SetVector(name, new Vector4(light.ShadowStrength, soft, fade.X, fade.Y));
    }

    protected LayerMask LayerOf(int slot) =>
        (_cachedLayerMasks ??= [.. Enumerable.Range(1, CharacterLayer.Count).Select(FindLayer)])[slot];

    protected void BeginMap(RenderContext context, Color background)
    {
        context.SetTarget(Map.Texture);
        context.Clear(background);
    }

    /// <summary>
    /// Narrows a projection to a strip of the map's full height, and cuts off what reaches into the next.
    /// </summary>
    /// <param name="left">Where the strip begins, as a share of the map's width.</param>
    protected Matrix4x4 BeginTile(RenderContext context, in Matrix4x4 projection, float left, float width)
    {
        var map = Map.Texture!;
        context.Confine(PixelRect.Round(new Rect(left * map.Width, 0f, width * map.Width, map.Height)));
        return projection * Matrix4x4.CreateScale(width, 1f, 1f)
            * Matrix4x4.CreateTranslation(2f * left + width - 1f, 0f, 0f);
    }

    protected void DrawCasters(RenderContext context, CameraFrame frame, DrawSettings casters, LayerMask layers)
    {
        casters.Layers = layers;
        casters.Stencil = Stencil;
        context.DrawRenderers(frame.Culling, casters);
    }

    /// <summary>Gives the receivers the map, its matrices and, for soft shadows, the four places to look.</summary>
    /// <param name="spread">How far those places lie from the middle, in texels.</param>
    protected void PublishMap(ForwardFrame frame, float spread)
    {
        Map.Publish();
        Shader.Globals.SetMatrixArray(_matricesName, Matrices);
        if (!frame.Shadows.supportsSoftShadows)
        {
            return;
        }

        var size = new Vector2(Map.Texture!.Width, Map.Texture.Height);
        for (var i = 0; i < _offsetNames.Length; i++)
        {
            var corner = new Vector2(i % 2 * 2 - 1, i / 2 * 2 - 1);
            Shader.Globals.SetVector(_offsetNames[i], new Vector4(corner * spread / size, 0f, 0f));
        }

        Shader.Globals.SetVector(_sizeName, new Vector4(Vector2.One / size, size.X, size.Y));
    }

    private static LayerMask FindLayer(int number)
    {
        var name = CharacterLayer.CharacterLayerToName(number)!;
        if (Layers.Find(name) < 0)
        {
            EngineConsole.LogError(
                "Main SupportingCharacter Layer Name is not set properly, no layer's named is: " + name);
        }

        return LayerMask.Of(name);
    }
}
