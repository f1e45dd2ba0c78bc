using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Spreads the bright parts of a picture, by halving it again and again and then doubling it back.</summary>
internal sealed class BloomPyramid
{
    private const int BrightPass = 0;
    private const int HalvePass = 1;
    private const int DoublePass = 2;

    // The sizes follow the picture's, so that the glow is as wide on every screen.
    private const int SmallestHeight = 12;
    private const int MaxLevels = 8;
    private const int DetailForHalfSize = 800;

    // At 1, nothing of the tighter levels would be left.
    private const float MostScatter = 0.9f;

    private readonly NamedMaterial _material = new("PostProcess/Bloom");
    private readonly List<RenderTexture> _levels = [];

    /// <summary>The glow of the source, good until <see cref="Release"/>; null without the shader.</summary>
    public RenderTexture? Draw(RenderContext context, RenderTexture source, Bloom bloom)
    {
        if (_material.Find() is not { } material)
        {
            return null;
        }

        material.SetFloat("_Threshold", bloom.Threshold.Value);
        material.SetFloat("_Scatter", bloom.Scatter.Value * MostScatter);

        var size = source.Description.Divided(Shader.MaximumDetail >= DetailForHalfSize ? 2 : 4);
        do
        {
            var level = RenderTexture.GetTemporary(size);
            var isFirst = _levels.Count == 0;
            context.Blit(isFirst ? source : _levels[^1], level, material, isFirst ? BrightPass : HalvePass);
            _levels.Add(level);
            size = size.Divided(2);
        }
        while (size.Height >= SmallestHeight && _levels.Count < MaxLevels);

        for (var i = _levels.Count - 1; i > 0; i--)
        {
            context.Blit(_levels[i], _levels[i - 1], material, DoublePass);
        }

        return _levels[0];
    }

    public void Release()
    {
        _levels.ForEach(RenderTexture.ReleaseTemporary);
        _levels.Clear();
    }
}
