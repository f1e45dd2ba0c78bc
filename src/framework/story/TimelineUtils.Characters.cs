namespace Qelt.Story;

/// <summary>What the story's tracks and their neighbours share.</summary>
public static partial class TimelineUtils
{
    // In the order of search. A bare name finds an object anywhere.
    private static readonly string[] CharacterPlaces =
        ["/Task/ObjectHolder/HeelContainer/", "/Task/ObjectHolder/RigHeightContainer/", "/Task/ObjectHolder/", ""];

    /// <summary>The root of the active character of that name, or null.</summary>
    public static SceneObject? GetCharObject(string? charName) => string.IsNullOrEmpty(charName)
        ? null
        : CharacterPlaces.Select(place => SceneObject.Find(place + charName)).FirstOrDefault(found => found != null);
}
