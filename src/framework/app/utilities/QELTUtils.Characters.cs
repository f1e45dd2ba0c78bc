using System.Text.RegularExpressions;
using Qelt.Core;

namespace Qelt.App;

public static partial class QELTUtils
{
    private const string CharacterKeysFile = "charKey.json";

    private static string[]? _characterKeys;

    [GeneratedRegex("P[0-9]{4}")]
    private static partial Regex PetName { get; }

    /// <summary>Whether a root object's name starts with one of the prefixes listed in "charKey.json".</summary>
    public static bool CheckIsChar(string? rootname)
    {
        _characterKeys ??= ReadCharacterKeys();
        return rootname != null
            && _characterKeys?.Any(key => rootname.StartsWith(key, StringComparison.Ordinal)) == true;
    }

    public static bool CheckIsPet(string? rootname) =>
        rootname != null && (rootname == "DynamicPet" || PetName.IsMatch(rootname));

    private static string[]? ReadCharacterKeys()
    {
        var problem = "It is missing, or is not a JSON object with the array \"char_key\".";
        try
        {
            var table = JsonUtils.TryDecodeObject(FileUtils.ReadResString(CharacterKeysFile));
            if (table?["char_key"].ToTexts() is { } keys)
            {
                return keys;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
        }

        EngineConsole.LogError($"Cannot read {CharacterKeysFile}: {problem}");
        return null;
    }
}
