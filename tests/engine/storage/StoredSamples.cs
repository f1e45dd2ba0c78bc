/*
 * Declares sample types that give the storage tests one case for each way a value can be held,
 * such as private fields, properties, generics, base types and references. The member names serve
 * as JSON field names unless Stored gives another, so renaming one also breaks the texts that use
 * it.
 */
using Qelt.Core;

namespace Qelt.Tests.Storage;

internal enum Fabric
{
    Cotton,
    Silk,
}

[Stored]
internal record struct Pin(int Size, Transform? Place);

/// <summary>
/// Being abstract, it can be loaded only when the JSON names a concrete type under "$type".
/// </summary>
[Stored]
internal abstract class Trim
{
    public float Width = 1f;
}

/// <summary>
/// Has no parameterless constructor, so loading cannot depend on one.
/// </summary>
[Stored]
internal sealed class Lace(string pattern) : Trim
{
    public string Pattern = pattern;
}

internal sealed class Shelf<T> : IStorageNotices
    where T : notnull
{
    [Stored]
    private readonly List<T> _items = [];

    public int CountAtLoad { get; private set; }

    public T this[int index] => _items[index];

    public void OnBeforeStore()
    {
    }

    /// <summary>
    /// Keeps the count seen at this moment, which shows whether the items were loaded before the
    /// notice.
    /// </summary>
    public void OnAfterLoad() => CountAtLoad = _items.Count;
}

[Stored]
internal sealed class Pattern : DataAsset
{
    public int Pieces;
    public Pattern? Basis;
}

internal abstract class Garment : Component
{
    /// <summary>
    /// Private to the base class, so it is found only if base types are searched too.
    /// </summary>
    [Stored("price")]
    private int _cost;

    public int Cost => _cost;
}

[Stored]
internal sealed class Dress : Garment
{
    public Fabric Fabric;
    public Color Tint = Color.White;
    public Quaternion Tilt = Quaternion.Identity;
    public Curve? Sway;
    public LayerMask Mask;
    public float? Limit;
    public Pin[] Pins = [];
    public List<Trim?> Trims = [];
    public Dictionary<Fabric, Vector2> Cuts = [];
    public SerializableDictionary<string, Transform> Hooks = [];
    public Shelf<SceneObject> Shelf = new();
    public Pattern? Pattern;
    /// <summary>
    /// Declared as the abstract base, so a reference to any Garment fits.
    /// </summary>
    public Garment? Match;

    [Stored]
    public string Label { get; private set; } = "plain";

    /// <summary>
    /// Has no setter, so loaded values cannot arrive through an ordinary assignment.
    /// </summary>
    [Stored]
    public List<long> Serials { get; } = [];

    public string? MatchAtWake { get; private set; }

    protected override void OnWake() => MatchAtWake = Match?.Name;
}
