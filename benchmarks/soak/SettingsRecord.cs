using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Benchmarks;

/// <summary>
/// The stored settings that one run of <see cref="PlayUntilKilled"/> told of, frame by frame, and so what a start after
/// its kill must find: each setting as it stood a given time before the last frame that the run finished, or a value
/// that it took since then.
/// </summary>
internal sealed class SettingsRecord
{
    /// <summary>Quotes in texts stay readable in the lines that tell of a fault.</summary>
    private static readonly JsonSerializerOptions Readable =
        new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly List<(double Time, Dictionary<string, string> Settings)> _changes = [];

    /// <param name="opened">The settings that the run found at its start, as JSON.</param>
    public SettingsRecord(string opened) => _changes.Add((double.NegativeInfinity, Parse(opened) ?? []));

    public int LastFrame { get; private set; }

    /// <summary>The machine's time of the last frame that was told of whole, in seconds.</summary>
    public double LastTime { get; private set; } = double.NegativeInfinity;

    /// <summary>The errors that the run had reported by then.</summary>
    public int Errors { get; private set; }

    /// <summary>
    /// The settings, for the check of the next start: by key, the texts of the values of which it must find one. Null
    /// stands for a key that it must not find.
    /// </summary>
    public Dictionary<string, HashSet<string?>> Expected(double keptAfterSeconds)
    {
        var due = LastTime - keptAfterSeconds;
        var kept = _changes.Last(change => change.Time <= due).Settings;
        var later = _changes.Where(change => change.Time > due).Select(change => change.Settings).ToArray();
        var expected = new Dictionary<string, HashSet<string?>>(StringComparer.Ordinal);
        foreach (var key in later.Prepend(kept).SelectMany(settings => settings.Keys).Distinct())
        {
            expected[key] = [kept.GetValueOrDefault(key), .. later.Select(settings => settings.GetValueOrDefault(key))];
        }

        return expected;
    }

    /// <summary>How many settings the run had changed, from what it found, a given time before its end.</summary>
    public int ChangedBefore(double keptAfterSeconds)
    {
        var opened = _changes[0].Settings;
        var kept = _changes.Last(change => change.Time <= LastTime - keptAfterSeconds).Settings;
        return kept.Keys.Union(opened.Keys)
            .Count(key => kept.GetValueOrDefault(key) != opened.GetValueOrDefault(key));
    }

    /// <summary>How the settings that a start found differ from what it should have found, one line a key.</summary>
    public static IEnumerable<string> Faults(Dictionary<string, HashSet<string?>> expected, string opened)
    {
        var found = Parse(opened) ?? [];
        foreach (var key in expected.Keys.Union(found.Keys))
        {
            var value = found.GetValueOrDefault(key);
            HashSet<string?> allowed = expected.TryGetValue(key, out var values) ? values : [null];
            if (!allowed.Contains(value))
            {
                var wanted = string.Join(" or ", allowed.Select(text => text ?? "none"));
                yield return $"\"{key}\" holds {value ?? "nothing"} instead of {wanted}";
            }
        }
    }

    /// <summary>Takes the line of a frame. One that the kill cut short is passed over.</summary>
    public void Add(string line)
    {
        var fields = line.Split(' ', 4);
        var invariant = CultureInfo.InvariantCulture;
        if (fields.Length < 4
            || !int.TryParse(fields[0], invariant, out var frame)
            || !double.TryParse(fields[1], invariant, out var time)
            || !int.TryParse(fields[2], invariant, out var errors))
        {
            return;
        }

        var settings = fields[3] == "same" ? null : Parse(fields[3]);
        if (settings is null && fields[3] != "same")
        {
            return;
        }

        (LastFrame, LastTime, Errors) = (frame, time, errors);
        if (settings is not null)
        {
            _changes.Add((time, settings));
        }
    }

    /// <summary>Each value as its JSON text, so that a text and a number never compare equal. Null when cut short.
    /// </summary>
    private static Dictionary<string, string>? Parse(string json)
    {
        try
        {
            return JsonNode.Parse(json)?.AsObject().ToDictionary(
                setting => setting.Key, setting => setting.Value!.ToJsonString(Readable), StringComparer.Ordinal);
        }
        catch (Exception failure) when (failure is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
