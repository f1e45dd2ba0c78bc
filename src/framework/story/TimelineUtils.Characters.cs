using Qelt.Characters;

namespace Qelt.Story;

/// <summary>What the story's tracks and their neighbours share.</summary>
public static partial class TimelineUtils
{
    /// <summary>The root of the active character of that name, or null.</summary>
    public static SceneObject? GetCharObject(string? charName) => CharacterNames.FindRoot(charName);
}
