namespace Qelt.Engine.Graphics;

/// <summary>Shaders with the keywords that a game will draw them with, to be compiled before they are needed.</summary>
public sealed class ShaderVariantSet : DataAsset
{
    [Stored]
    public List<Variant> Variants { get; set; } = [];

    public void WarmUp()
    {
        foreach (var variant in Variants)
        {
            var keywords = new KeywordSet();
            Array.ForEach(variant.Keywords, keyword => keywords.Set(keyword, true));
            variant.Shader.OrNull()?.WarmUp(keywords);
        }
    }

    /// <summary>One shader under one choice of keywords.</summary>
    public sealed class Variant
    {
        [Stored]
        public Shader? Shader { get; set; }

        [Stored]
        public string[] Keywords { get; set; } = [];
    }
}
