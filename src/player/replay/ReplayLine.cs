using System.Globalization;
using Qelt.Engine.Device;

namespace Qelt.Player;

/// <summary>Reads one line of an input file word by word. A mistake names the place and what was expected.</summary>
internal sealed class ReplayLine(string text, string place)
{
    private const int LargestNumber = 10_000_000;

    private string _rest = text.Trim();

    /// <summary>True when only a comment is left, or nothing.</summary>
    public bool IsAtEnd => _rest.Length == 0 || _rest[0] == '#';

    public PlayerException Mistake(string message) => new($"{place}: {message}");

    public string ReadWord(string expectation)
    {
        if (IsAtEnd)
        {
            throw Mistake($"expected {expectation} before the end of the line.");
        }

        var parts = _rest.Split([' ', '\t'], 2, StringSplitOptions.TrimEntries);
        _rest = parts.Length > 1 ? parts[1] : "";
        return parts[0];
    }

    public T Read<T>(string expectation, Func<string, T?> parse)
        where T : struct
    {
        var word = ReadWord(expectation);
        return parse(word) ?? throw Mistake($"expected {expectation}, not '{word}'.");
    }

    /// <summary>A number from 1, or +N for so many frames after the previous line's.</summary>
    public int ReadFrame(int previous)
    {
        var start = _rest.StartsWith('+') ? previous : 0;
        return Read<int>("a frame such as 30 or +5", word => start + ParseWhole(word) is > 0 and var sum ? sum : null);
    }

    public int ReadWhole() => Read("a whole number", ParseWhole);

    public float ReadNumber() => Read("a number", ParseNumber);

    public Vector2 ReadPoint() => new(ReadNumber(), ReadNumber());

    /// <summary>One key, or several joined by "+".</summary>
    public Key[] ReadKeys() => Array.ConvertAll(ReadWord("a key").Split('+'), ParseKey);

    /// <summary>The number after the name when the name comes next, else the fallback.</summary>
    public int ReadOptional(string name, int fallback)
    {
        if (_rest.Split(' ', '\t')[0] != name)
        {
            return fallback;
        }

        ReadWord(name);
        return ReadWhole();
    }

    /// <summary>What stands between double quotes, or else all the rest of the line.</summary>
    public string ReadText(string expectation)
    {
        var closing = _rest.LastIndexOf('"');
        var quoted = _rest.StartsWith('"') && closing > 0;
        var value = quoted ? _rest[1..closing] : _rest;
        _rest = quoted ? _rest[(closing + 1)..].TrimStart() : "";
        return quoted || value.Length > 0 ? value : ReadWord(expectation);
    }

    public void ReadEnd()
    {
        if (!IsAtEnd)
        {
            throw Mistake($"expected the end of the line, not '{_rest}'.");
        }
    }

    private static int? ParseWhole(string word) =>
        int.TryParse(word, CultureInfo.InvariantCulture, out var value) && value is >= 0 and <= LargestNumber
            ? value
            : null;

    private static float? ParseNumber(string word) =>
        float.TryParse(word, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : null;

    private Key ParseKey(string name)
    {
        var fullName = name is [>= '0' and <= '9'] ? $"Digit{name}" : name;
        var keys = Enum.GetValues<Key>();
        var key = Array.Find(keys, key => fullName.Equals(key.ToString(), StringComparison.OrdinalIgnoreCase));
        return key != Key.None ? key : throw Mistake($"there is no key '{name}'.");
    }
}
