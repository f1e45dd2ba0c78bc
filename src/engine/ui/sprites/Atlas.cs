namespace Qelt.Engine.UI;

/// <summary>Sprites that share a texture, so that they are drawn together, and that are looked up by name.</summary>
public sealed class Atlas : Asset
{
    private readonly Dictionary<string, Sprite> _sprites = [];

    public Atlas(IEnumerable<Sprite> sprites)
    {
        foreach (var sprite in sprites)
        {
            _sprites[sprite.Name] = sprite;
        }
    }

    public IReadOnlyCollection<Sprite> Sprites => _sprites.Values;

    /// <summary>Null when the atlas has no sprite of that name.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);
}
