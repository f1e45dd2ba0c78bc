using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Qelt.Engine.Device;

/// <summary>
/// Texts and integers by key that outlive the run, in one JSON file of the data directory. A change is written at the
/// end of its frame, or of the first frame <see cref="WriteInterval"/> after the write before, so that a crash or a
/// kill loses no more than that; and at once by <see cref="Save"/>, at a pause and at quit. Each write replaces the
/// whole file in one step. Usable from any thread.
/// </summary>
public static class StoredSettings
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Seconds of real time from one write at the end of a frame to the next, so that a value changed in every frame
    /// costs two writes a second and not sixty.
    /// </summary>
    public const double WriteInterval = 0.5;

    /// <summary>Seconds until a failed write is tried again at the end of a frame, so as not to repeat its error.
    /// </summary>
    public const double RetryDelay = 10.0;

    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? _path;
    private static bool _changed;

    /// <summary>The real time before which the end of a frame writes nothing.</summary>
    private static double _nextWriteTime;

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

    /// <summary>Writes the changes at once. A failure is reported, and the next call tries again.</summary>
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
                _nextWriteTime = Time.RealTime + WriteInterval;
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
            {
                _nextWriteTime = Time.RealTime + RetryDelay;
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
            _nextWriteTime = double.NegativeInfinity;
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

    /// <summary>The settings as they would be written now.</summary>
    internal static byte[] Snapshot()
    {
        lock (Gate)
        {
            return Serialize();
        }
    }

    /// <summary>
    /// Called at the end of every frame. One in which nothing changed, or that follows a write too closely, writes and
    /// allocates nothing.
    /// </summary>
    internal static void WriteIfDue()
    {
        lock (Gate)
        {
            if (_changed && Time.RealTime >= _nextWriteTime)
            {
                Save();
            }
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
