/*
 * Applies a makeup preset to a material, to a block of shader values, or to both, and checks where
 * the values land. Preset fills one entry or more for each kind of property, and the single theory
 * reads them back from the place that should have received them. A block takes precedence over the
 * material for values, while keywords have no place in a block and go to the material.
 */
using Qelt.Characters;
using Qelt.Engine.Graphics;

namespace Qelt.Tests.Characters;

public sealed class MaterialPresetTests
{
    private static readonly Color Rouge = new(0.8f, 0.1f, 0.2f);

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Values_go_to_the_block_when_there_is_one_and_keywords_always_to_the_material(
        bool hasMaterial, bool hasBlock)
    {
        var material = hasMaterial ? new Material(BuiltInShaders.Error) : null;
        // Switched on beforehand, so that the preset's false entry has something to switch off.
        material?.Keywords.Set("_MATTE", true);
        var block = hasBlock ? new ShaderValues() : null;

        MaterialBatchModify.ApplyModify(material, Preset(), block);

        // Every row supplies a material or a block, so the material is not null when the block is.
        var values = block ?? material!.Values;
        Assert.Equal(Rouge, values.GetColor("_LipColor"));
        Assert.Equal(new Vector4(1f, 2f, 3f, 4f), values.GetVector("_GlossRange"));
        Assert.Same(ImageTexture.White, values.GetTexture("_LipMask"));
        if (material != null)
        {
            Assert.Equal(["_GLOSSY"], material.Keywords.GetNames());
            // With both present, the material must stay without the colour; a value written to
            // both would go unnoticed by the checks above.
            Assert.Equal(hasBlock, !material.Values.Has("_LipColor"));
        }
    }

    /// <summary>Sets one name as a float and as a colour: the colour is written after, and so stays.</summary>
    private static MaterialBatchModify Preset()
    {
        var preset = new MaterialBatchModify();
        preset.propToFloatDict.Add("_LipColor", 0.5f);
        preset.propToColorDict.Add("_LipColor", Rouge);
        preset.propToVectorDict.Add("_GlossRange", new Vector4(1f, 2f, 3f, 4f));
        preset.propToTextureDict.Add("_LipMask", ImageTexture.White);
        preset.keywordEnableDict.Add("_GLOSSY", true);
        preset.keywordEnableDict.Add("_MATTE", false);
        return preset;
    }
}
