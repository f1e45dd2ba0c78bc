using Qelt.Characters;

namespace Qelt.App;

public static partial class QELTUtils
{
    /// <summary>Whether a root object's name starts with one of the prefixes listed in "charKey.json".</summary>
    public static bool CheckIsChar(string? rootname) => CharacterNames.IsCharacter(rootname);

    public static bool CheckIsPet(string? rootname) => CharacterNames.IsPet(rootname);
}
