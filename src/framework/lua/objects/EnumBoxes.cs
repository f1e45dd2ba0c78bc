namespace Qelt.Lua;

/// <summary>
/// One boxed object for each enumeration value, so that the scripts see equal values as one userdata.
/// </summary>
internal static class EnumBoxes
{
    private static readonly Dictionary<Enum, Enum> Shared = [];

    public static Enum Share(Enum value) => Shared.TryAdd(value, value) ? value : Shared[value];

    /// <summary>The same without boxing the value to look it up.</summary>
    public static Enum Of<T>(T value)
        where T : struct, Enum
    {
        if (!Typed<T>.Boxes.TryGetValue(value, out var box))
        {
            Typed<T>.Boxes[value] = box = Share(value);
        }

        return box;
    }

    private static class Typed<T>
        where T : struct, Enum
    {
        public static readonly Dictionary<T, Enum> Boxes = [];
    }
}
