namespace Qelt.Tools;

/// <summary>
/// Counts the failures that the server did not foresee, so that each kind is told once, in one line, however often a
/// client brings it about, and the count of the repeats at the end.
/// </summary>
internal sealed class FailureTally
{
    // Past this many kinds, a failure of a new kind is counted with the others: a message may carry what the client
    // sent, and so make a kind of its own each time.
    private const int MaxKinds = 16;
    private const string OtherKinds = "failures of other kinds";

    private readonly Dictionary<string, int> _counts = [];
    private readonly Lock _gate = new();

    /// <summary>The text to tell of the failure; null when one of its kind has been told already.</summary>
    public string? Count(Exception failure)
    {
        var kind = OneLine($"{failure.GetType().Name}: {failure.Message}");
        lock (_gate)
        {
            if (!_counts.ContainsKey(kind) && _counts.Count >= MaxKinds)
            {
                kind = OtherKinds;
            }

            var count = _counts[kind] = _counts.GetValueOrDefault(kind) + 1;
            return count > 1 ? null
                : kind == OtherKinds ? $"the server failed over a request in more ways than {MaxKinds}; "
                    + "the others are only counted."
                : $"the server failed over a request ({kind}); the same failure again is only counted.";
        }
    }

    /// <summary>One line for each kind that came more than once, with how often it came.</summary>
    public IEnumerable<string> Repeats()
    {
        lock (_gate)
        {
            return [.. _counts.Where(pair => pair.Value > 1).Select(pair => $"The server failed {pair.Value} times "
                + $"over requests: {pair.Key}.")];
        }
    }

    /// <summary>The text with each line end or other control character as a blank, so that it takes one line.</summary>
    public static string OneLine(string text) =>
        string.Create(text.Length, text, static (line, text) =>
        {
            for (var i = 0; i < text.Length; i++)
            {
                line[i] = char.IsControl(text[i]) ? ' ' : text[i];
            }
        });
}
