namespace Qelt.Engine.Graphics;

/// <summary>The shader keywords that are switched on, for a material or for all.</summary>
public sealed class KeywordSet
{
    private readonly HashSet<int> _enabled = [];

    /// <summary>Those that are on, in alphabetical order. Too slow for every frame.</summary>
    public string[] GetNames() => [.. _enabled.Select(ShaderNames.NameOf).Order(StringComparer.Ordinal)];

    public bool Contains(string keyword) => Contains(ShaderNames.IdOf(keyword));

    public void Set(string keyword, bool enabled)
    {
        var id = ShaderNames.IdOf(keyword);
        _ = enabled ? _enabled.Add(id) : _enabled.Remove(id);
    }

    public void Clear() => _enabled.Clear();

    internal bool Contains(int id) => _enabled.Contains(id);

    internal void CopyFrom(KeywordSet other)
    {
        _enabled.Clear();
        foreach (var id in other._enabled)
        {
            _enabled.Add(id);
        }
    }
}
