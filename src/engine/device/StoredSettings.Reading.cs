using System.Text;
using System.Text.Json;

namespace Qelt.Engine.Device;

// Reading the file. A value that cannot be held is left out, with a warning, and the rest is kept; only a file that is
// no JSON object at all is set aside whole.
public static partial class StoredSettings
{
    /// <summary>How many of the settings left out are named in the warning that counts them.</summary>
    private const int NamedLeftOut = 5;

    /// <summary>
    /// However deep a value nests, the reader follows it, so that it is left out as an odd value and not taken for a
    /// broken file. Its cost grows with the file, which is read whole anyway.
    /// </summary>
    private static readonly JsonReaderOptions AnyDepth = new() { MaxDepth = int.MaxValue };

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <param name="isOnlyWriter">
    /// Whether no other process can be writing the file, so that the staging files beside it are those of writers that
    /// were killed, and are deleted.
    /// </param>
    internal static void Open(string path, bool isOnlyWriter)
    {
        // Both, in their order, because keeping what reads may write at once.
        lock (WriteGate)
        {
            lock (Gate)
            {
                if (isOnlyWriter)
                {
                    DeleteStagingFiles(path);
                }

                Load(path);
            }
        }
    }

    private static void DeleteStagingFiles(string path)
    {
        foreach (var staging in StagingFile.Find(path))
        {
            try
            {
                File.Delete(staging);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                EngineConsole.Warning($"{staging}, left by a write that was cut short, cannot be deleted: {failure.Message}");
            }
        }
    }

    /// <summary>Hold both gates.</summary>
    private static void Load(string path)
    {
        Values.Clear();
        _changed = false;
        _nextWriteTime = double.NegativeInfinity;
        _reportedFailure = null;
        _pending = null;
        _path = path;
        if (!Path.Exists(path))
        {
            return;
        }

        List<string> leftOut;
        try
        {
            leftOut = Read(File.ReadAllBytes(path));
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Values.Clear();
            SetAside(path, failure.Message);
            return;
        }

        if (leftOut.Count > 0)
        {
            KeepWhatReads(path, leftOut);
        }
    }

    /// <summary>Takes the values that the settings can hold.</summary>
    /// <returns>What was left out, one text a key.</returns>
    /// <exception cref="JsonException">The file is no JSON object.</exception>
    private static List<string> Read(ReadOnlySpan<byte> json)
    {
        // Some editors put one at the start of a file of theirs.
        if (json.StartsWith(ByteOrderMark))
        {
            json = json[ByteOrderMark.Length..];
        }

        var reader = new Utf8JsonReader(json, AnyDepth);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("The settings are not one JSON object.");
        }

        var leftOut = new List<string>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = TextOf(ref reader);
            var shownKey = key ?? Encoding.UTF8.GetString(reader.ValueSpan);
            reader.Read();
            var value = ValueOf(ref reader, out var odd);
            if (key is null)
            {
                leftOut.Add($"the key \"{shownKey}\" is not valid UTF-8");
            }
            else if (value is null)
            {
                leftOut.Add($"\"{key}\" holds {odd}");
            }
            else
            {
                Values[key] = value;
            }
        }

        // The reader itself refuses anything after the object.
        reader.Read();
        return leftOut;
    }

    /// <summary>A text or an integer, or null and what the value is instead.</summary>
    private static object? ValueOf(ref Utf8JsonReader reader, out string odd)
    {
        odd = "";
        switch (reader.TokenType)
        {
            case JsonTokenType.String when TextOf(ref reader) is { } text:
                return text;
            case JsonTokenType.String:
                odd = "a text that is not valid UTF-8";
                return null;
            case JsonTokenType.Number when reader.TryGetInt32(out var number):
                return number;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                odd = reader.TokenType == JsonTokenType.StartObject ? "an object" : "a list";
                reader.Skip();
                break;
            default:
                odd = Encoding.UTF8.GetString(reader.ValueSpan);
                break;
        }

        odd += ", which is neither a text nor a 32-bit integer";
        return null;
    }

    /// <summary>The text of a key or value; null where it is not valid UTF-8.</summary>
    private static string? TextOf(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps the file as it was beside itself, so that what was left out can still be rescued, and writes what was
    /// kept in its place, so that the next start reads it without a word.
    /// </summary>
    private static void KeepWhatReads(string path, List<string> leftOut)
    {
        string? copy = null;
        string kept;
        try
        {
            copy = DamagedFile.CopyAside(path);
            kept = $"the file as it was is kept as {copy}";
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            kept = $"the file as it was cannot be kept beside it, so it stays until a setting changes: {failure.Message}";
        }

        // One line however many there are, so that a file of odd values cannot flood the console.
        EngineConsole.Warning(leftOut.Count == 1
            ? $"{path}: a setting was left out, as {leftOut[0]}; {kept}."
            : $"{path}: {leftOut.Count} settings were left out, as {NameFirst(leftOut)}; {kept}.");

        if (copy is not null)
        {
            _changed = true;
            Save();
        }
    }

    private static string NameFirst(List<string> leftOut)
    {
        var named = string.Join("; ", leftOut.Take(NamedLeftOut));
        return leftOut.Count > NamedLeftOut ? $"{named}; and {leftOut.Count - NamedLeftOut} more" : named;
    }

    /// <summary>Moves an unreadable file out of the way, so that its owner can still rescue what it holds.</summary>
    private static void SetAside(string path, string reason)
    {
        try
        {
            var aside = DamagedFile.SetAside(path);
            EngineConsole.Warning($"{path} cannot be read and was set aside as {aside}: {reason}");
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            _path = null;
            EngineConsole.Error($"{path} can be neither read nor set aside, so settings will not be kept: {reason}");
        }
    }
}
