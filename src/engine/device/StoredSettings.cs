using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Device;

/// <summary>
/// Texts and integers by key that outlive the run, in one JSON file of the data directory. They are written by
/// <see cref="Save"/>, at a pause and at quit. Usable from any thread.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";

    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _changed;

    public static bool HasKey(string key) => Find(key) is not null;

    /// <summary>The fallback answers for a missing key and for one that holds an integer.</summary>
    public static string GetString(string key, string fallback = "") => Find(key) as string ?? fallback;

    /// <summary>The fallback answers for a missing key and for one that holds a text.</summary>
    public static int GetInt(string key, int fallback = 0) => Find(key) as int? ?? fallback;

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static void SetInt(string key, int value) => Set(key, value);

    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            _changed |= Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            _changed |= Values.Count > 0;
            Values.Clear();
        }
    }

    /// <summary>Writes the changes. A failure is reported, and the next call tries again.</summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!_changed || _path is null)
            {
                return;
            }

            try
            {
                AtomicFile.Write(_path, Serialize());
                _changed = false;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                EngineConsole.Error($"{_path}: the stored settings cannot be written: {failure.Message}");
            }
        }
    }

    internal static void Open(string path)
    {
        lock (Gate)
        {
            Values.Clear();
            _changed = false;
            _path = path;
            if (!Path.Exists(path))
            {
                return;
            }

            try
            {
                Parse(File.ReadAllBytes(path));
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException
                or InvalidOperationException)
            {
                Values.Clear();
                SetAside(path, failure.Message);
            }
        }
    }

    internal static void Close()
    {
        lock (Gate)
        {
            Save();
            Values.Clear();
            _path = null;
        }
    }

    private static object? Find(string key)
    {
        lock (Gate)
        {
            return Values.GetValueOrDefault(key);
        }
    }

    private static void Set(string key, object value)
    {
        lock (Gate)
        {
            _changed |= !value.Equals(Values.GetValueOrDefault(key));
            Values[key] = value;
        }
    }

    private static void Parse(byte[] json)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var setting in document.RootElement.EnumerateObject())
        {
            Values[setting.Name] = setting.Value.ValueKind switch
            {
                JsonValueKind.String => setting.Value.GetString()!,
                JsonValueKind.Number when setting.Value.TryGetInt32(out var number) => number,
                _ => throw new JsonException($"\"{setting.Name}\" is neither a text nor an integer."),
            };
        }
    }

    private static byte[] Serialize()
    {
        var settings = new JsonObject();
        foreach (var (key, value) in Values)
        {
            settings[key] = value is int number ? JsonValue.Create(number) : JsonValue.Create((string)value);
        }

        using var json = new MemoryStream();
        var readable = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var writer = new Utf8JsonWriter(json, readable))
        {
            settings.WriteTo(writer);
        }

        return json.ToArray();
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
