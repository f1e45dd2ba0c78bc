using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Rendering;

/// <summary>Bulges its camera's picture as a lens does, with rippled rims and a small grid of local flaws.</summary>
public sealed class LensDistortion : ShaderImageEffect
{
    private const string NoisePath = "Effects/Lumora/Common/Noise_0007";

    private static readonly Vector4 DefaultBarrelCenter = new(23.27f, 0.136f, -23.27f, 0.864f);

    [Stored]
    public string ShaderName = "Effects/Mobile DistortEffect";

    /// <summary>The columns of the grid. It and the vectors are read once, at the start.</summary>
    [Stored]
    public int width = 11;

    /// <summary>The rows of the grid.</summary>
    [Stored]
    public int height = 22;

    /// <summary>
    /// The grid's cells as 0xRRGGBBAA, bottom row first. Cells past its end are clear. Red and green push a cell from
    /// their middle values, blue lights it, and alpha says how much.
    /// </summary>
    [Stored]
    public int[] intTex = new int[11 * 22];

    /// <summary>Where the noise starts, in x and y, and how far it drifts in a second, in z and w.</summary>
    [Stored]
    public Vector4 noiseOffset = new(69.08f, -1.57f, 0f, 0f);

    /// <summary>Stored templates carry it; the shader does not take it.</summary>
    [Stored]
    public Vector4 noiseAvgTiling = new(0.3f, 0.83f, 0f, 0f);

    /// <summary>A shift of the whole picture, in x and y, as fractions of its size.</summary>
    [Stored]
    public Vector4 offset;

    /// <summary>The bulge's strength, in x; its scale across and up, in y and z; the ripples' strength, in w.</summary>
    [Stored]
    public Vector4 barrelSS = new(4f, 1f, 1f, 1f);

    /// <summary>
    /// The clear window's near edge, in x and y, and far edge, in z and w: each a slope and the place, from 0 to 1,
    /// where the ripples are full.
    /// </summary>
    [Stored]
    public Vector4 barrelCenter = DefaultBarrelCenter;

    private AbstractLoader? _loader;

    public ImageTexture? effectTex { get; private set; }

    public Texture? noiseTex { get; private set; }

    /// <summary>Unpacks the cells into the effect texture.</summary>
    public void OnGenerateTexture()
    {
        var pixels = effectTex.Exists() ? effectTex.EditPixels<Color32>() : [];
        for (var i = 0; i < pixels.Length; i++)
        {
            var packed = i < intTex.Length ? intTex[i] : 0;
            pixels[i] = new Color32((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);
        }
    }

    protected override void OnEnable() => barrelCenter = DefaultBarrelCenter;

    protected override void OnStart()
    {
        effectTex = new ImageTexture(GraphicsDevice.LimitTextureSide(width), GraphicsDevice.LimitTextureSide(height))
        {
            Filter = TextureFilter.Point,
        };
        CurShader = ShaderCache.LoadShader(ShaderName);
        LoadNoise();
        if (material is { } lens)
        {
            lens.SetTexture("_NoiseTex", noiseTex);
            lens.SetVector("_NoiseOffset", noiseOffset);
            lens.SetVector("_Offset", offset);
            lens.SetVector("_BarrelSS", barrelSS);
            lens.SetVector("_BarrelCenter", barrelCenter);
            lens.SetTexture("_EffectTex", effectTex);
        }

        base.OnStart();
    }

    protected override void OnDestroy()
    {
        _loader?.Release();
        effectTex?.DestroyImmediate();
        base.OnDestroy();
    }

    protected override void OnImageFinished(RenderContext context, RenderTexture source, RenderTarget destination)
    {
        if (material is { } lens)
        {
            OnGenerateTexture();
            context.Blit(source, destination, lens);
        }
    }

    private void LoadNoise()
    {
        AssetLoader.Loader(NoisePath, typeof(Texture), LoaderMode.Sync)?.Start();
        _loader = AbstractLoader.GetCacheLoader<AssetLoader>(NoisePath, typeof(Texture));
        noiseTex = _loader?.ResultObject as Texture;
    }
}
