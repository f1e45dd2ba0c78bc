using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Resources;

/// <summary>Sprites that are drawn with the same materials: one entry of a <see cref="MulSpriteAtlas"/>.</summary>
public sealed class SpriteAtlas
{
    [Stored]
    public Material? material;

    /// <summary>For drawing that is clipped.</summary>
    [Stored]
    public Material? clipMaterial;

    [Stored]
    public List<Sprite?> mSprites = [];

    private readonly Dictionary<string, int> mSpriteIndices = [];
    private int _indexedCount;
    private Material? _material;
    private Material? _clipMaterial;

    /// <summary>Enters every sprite's name into an index of several atlases, with this one's position.</summary>
    public void Init(ref Dictionary<string, int> dict, int index)
    {
        RefreshIndex();
        foreach (var name in mSpriteIndices.Keys)
        {
            dict[name] = index;
        }
    }

    /// <summary>Of two sprites with one name, the later.</summary>
    public Sprite? GetSprite(string name)
    {
        RefreshIndex();
        return mSpriteIndices.TryGetValue(name, out var position) ? mSprites[position] : null;
    }

    /// <summary>A copy of the authored material, made at the first request, so that changes leave the asset alone.</summary>
    public Material? GetMaterial() => _material = _material.OrNull() ?? CopyOf(material);

    /// <inheritdoc cref="GetMaterial"/>
    public Material? GetClipMaterial() => _clipMaterial = _clipMaterial.OrNull() ?? CopyOf(clipMaterial);

    private static Material? CopyOf(Material? authored) => authored.OrNull() is { } original ? new(original) : null;

    private void RefreshIndex()
    {
        if (_indexedCount == mSprites.Count)
        {
            return;
        }

        _indexedCount = mSprites.Count;
        mSpriteIndices.Clear();
        for (var i = 0; i < mSprites.Count; i++)
        {
            if (mSprites[i] is { } sprite)
            {
                mSpriteIndices[sprite.Name] = i;
            }
        }
    }
}
