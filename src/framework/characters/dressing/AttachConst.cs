namespace Qelt.Characters;

/// <summary>The beginnings of attach keys that have a meaning of their own.</summary>
public static class AttachConst
{
    /// <summary>Followed by a character's name: the accessory is put on that character when it is loaded.</summary>
    public const string InitOnLoad = "InitOnload";

    /// <summary>The accessory belongs to the interface.</summary>
    public const string InitUIOnLoad = "InitUIOnload";
}
