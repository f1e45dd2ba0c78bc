namespace Qelt.Engine.Objects;

/// <summary>The names of the 32 layers that scene objects are sorted into.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>Ray casts pass through this layer unless their mask asks for it.</summary>
    public const int IgnoreRaycast = 2;

    public const int UI = 5;

    private static readonly string[] Names = new string[Count];

    static Layers() => Reset();

    public static bool IsValid(int layer) => layer is >= 0 and < Count;

    /// <summary>The layer's name; empty when it has none.</summary>
    public static string GetName(int layer) => IsValid(layer) ? Names[layer] : "";

    public static void SetName(int layer, string name) => Names[Checked(layer)] = name;

    /// <summary>The layer of that name, or -1.</summary>
    public static int Find(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(Names, name);

    internal static int Checked(int layer) =>
        IsValid(layer) ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");

    internal static void Reset()
    {
        Array.Fill(Names, "");
        Names[Default] = nameof(Default);
        Names[IgnoreRaycast] = nameof(IgnoreRaycast);
        Names[UI] = nameof(UI);
    }
}
