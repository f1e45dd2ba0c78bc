using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Resources;

/// <summary>Carries several atlases on a template, and finds a sprite and its materials by the sprite's name.</summary>
public sealed class MulSpriteAtlas : Component
{
    [Stored]
    public List<SpriteAtlas> mAtlases = [];

    private Dictionary<string, int> mAtlasIndices = [];

    /// <summary>The last atlas that holds a sprite of that name.</summary>
    public SpriteAtlas? GetSpriteAtlas(string? name)
    {
        if (mAtlasIndices.Count == 0)
        {
            for (var i = 0; i < mAtlases.Count; i++)
            {
                mAtlases[i].Init(ref mAtlasIndices, i);
            }
        }

        return name != null && mAtlasIndices.TryGetValue(name, out var position) && position < mAtlases.Count
            ? mAtlases[position]
            : null;
    }

    public Sprite? GetSprite(string? name) => GetSpriteAtlas(name)?.GetSprite(name!);

    public Material? GetMaterial(string? name) => GetSpriteAtlas(name)?.GetMaterial();

    public Material? GetClipMaterial(string? name) => GetSpriteAtlas(name)?.GetClipMaterial();
}
