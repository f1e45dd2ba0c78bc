namespace Qelt.Lua;

/// <summary>The code that says which value type a script value is. <c>tolvex.h</c> has the same numbers.</summary>
public readonly record struct LuaValueType(int Code)
{
    public const int None = 0;
    public const int Vector3 = 1;
    public const int Quaternion = 2;
    public const int Vector2 = 3;
    public const int Color = 4;
    public const int Vector4 = 5;
    public const int Ray = 6;
    public const int Bounds = 7;
    public const int Touch = 8;
    public const int LayerMask = 9;
    public const int RaycastHit = 10;
    public const int Int64 = 11;
    public const int UInt64 = 12;
    public const int Max = 64;

    public static implicit operator int(LuaValueType type) => type.Code;

    public static implicit operator LuaValueType(int code) => new(code);

    public override string? ToString() => LuaValueTypeName.Get(Code);
}

/// <summary>The names of the value types in failure texts.</summary>
public static class LuaValueTypeName
{
    private static readonly string[] Names =
    [
        "None", "Vector3", "Quaternion", "Vector2", "Color", "Vector4", "Ray", "Bounds", "Touch", "LayerMask",
        "RaycastHit",
    ];

    /// <summary>Null for a code that has no name, as the 64-bit integers have none.</summary>
    public static string? Get(int code) =>
        code is < 0 or >= LuaValueType.Max ? $"UnKnownType:{code}" : Names.ElementAtOrDefault(code);
}
