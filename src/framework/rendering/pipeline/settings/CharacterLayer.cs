namespace Qelt.Rendering;

/// <summary>The layers that hold the characters, each by its character's number.</summary>
public enum CharacterLayerType
{
    Char01 = 1,
    Char02 = 2,
    Char03 = 3,
    Char04 = 4,
    Char05 = 5,
}

/// <summary>Goes from a character's number to its layer.</summary>
public static class CharacterLayer
{
    public const int Count = 5;

    private static readonly string[] Names = Enum.GetNames<CharacterLayerType>();

    /// <summary>Those of the five layers that exist.</summary>
    public static LayerMask All => LayerMask.Of(Names);

    /// <summary>Null unless the number is 1 to 5.</summary>
    public static string? CharacterLayerToName(int layerIndex) =>
        layerIndex is >= 1 and <= Count ? Names[layerIndex - 1] : null;
}
