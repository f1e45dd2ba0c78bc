using Qelt.Core;
using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>A preset of material values and keywords, applied in one call.</summary>
[Stored]
public sealed class MaterialBatchModify : DataAsset
{
    public SerializableDictionary<string, float> propToFloatDict = [];
    public SerializableDictionary<string, Vector4> propToVectorDict = [];
    public SerializableDictionary<string, Color> propToColorDict = [];
    public SerializableDictionary<string, Texture?> propToTextureDict = [];
    public SerializableDictionary<string, bool> keywordEnableDict = [];

    /// <summary>The values go to the block when there is one; the keywords always go to the material.</summary>
    public static void ApplyModify(Material? mat, MaterialBatchModify modifyData, ShaderValues? mpb = null)
    {
        mat = mat.OrNull();
        if ((mpb ?? mat?.Values) is { } values)
        {
            Write(modifyData.propToFloatDict, values.SetFloat);
            Write(modifyData.propToVectorDict, values.SetVector);
            Write(modifyData.propToColorDict, values.SetColor);
            Write(modifyData.propToTextureDict, values.SetTexture);
        }

        if (mat != null)
        {
            Write(modifyData.keywordEnableDict, mat.Keywords.Set);
        }
    }

    private static void Write<T>(SerializableDictionary<string, T> entries, Action<string, T> set)
    {
        foreach (var (name, value) in entries)
        {
            set(name, value);
        }
    }
}
