using System.Text.RegularExpressions;
using Qelt.Core;

namespace Qelt.Characters;

/// <summary>Tells characters and pets by the names of their root objects, and finds a character by its name.</summary>
internal static partial class CharacterNames
{
    private const string KeysFile = "charKey.json";

    // In the order of search. A bare name finds an object anywhere.
    private static readonly string[] Places =
        ["/Task/ObjectHolder/HeelContainer/", "/Task/ObjectHolder/RigHeightContainer/", "/Task/ObjectHolder/", ""];

    private static string[]? _keys;

    static CharacterNames() => EngineRuntime.Stopped += () => _keys = null;

    [GeneratedRegex("P[0-9]{4}")]
    private static partial Regex PetName { get; }

    /// <summary>Whether a root object's name starts with one of the prefixes listed in "charKey.json".</summary>
    public static bool IsCharacter(string? rootName)
    {
        _keys ??= ReadKeys();
        return rootName != null && _keys?.Any(key => rootName.StartsWith(key, StringComparison.Ordinal)) == true;
    }

    /// <summary>The root of the active character of that name, or null.</summary>
    public static SceneObject? FindRoot(string? name) => string.IsNullOrEmpty(name)
        ? null
        : Places.Select(place => SceneObject.Find(place + name)).FirstOrDefault(found => found != null);

    public static bool IsPet(string? rootName) =>
        rootName != null && (rootName == "DynamicPet" || PetName.IsMatch(rootName));

    private static string[]? ReadKeys()
    {
        var problem = "It is missing, or is not a JSON object with the array \"char_key\".";
        try
        {
            var table = JsonUtils.TryDecodeObject(FileUtils.ReadResString(KeysFile));
            if (table?["char_key"].ToTexts() is { } keys)
            {
                return keys;
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            problem = failure.Message;
        }

        EngineConsole.LogError($"Cannot read {KeysFile}: {problem}");
        return null;
    }
}
