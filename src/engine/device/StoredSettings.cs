namespace Qelt.Engine.Device;

/// <summary>
/// Texts and integers by key that outlive the run, in one JSON file of the data directory. A change is handed to a
/// writer of its own at the end of its frame, or of the first frame <see cref="WriteInterval"/> after the one before,
/// so that a crash or a kill loses no more than that and the frame does not wait for the disk; and it is written at
/// once by <see cref="Save"/>, at a pause and at quit. Each write replaces the whole file in one step. Usable from any
/// thread.
/// </summary>
public static partial class StoredSettings
{
    /// <summary>The file's name in the data directory.</summary>
    public const string FileName = "settings.json";

    /// <summary>
    /// Seconds of the machine's time from one write at the end of a frame to the next, so that a value changed in
    /// every frame costs two writes a second and not sixty, however fast the frames come.
    /// </summary>
    public const double WriteInterval = 0.5;

    /// <summary>Seconds until a failed write is tried again at the end of a frame, so as not to repeat its error.
    /// </summary>
    public const double RetryDelay = 10.0;

    /// <summary>Guards the values and what is to be written. Held only for moments, never for a write.</summary>
    private static readonly Lock Gate = new();
    private static readonly SortedDictionary<string, object> Values = new(StringComparer.Ordinal);
    private static string? _path;

    /// <summary>Whether the values differ from the last snapshot taken of them.</summary>
    private static bool _changed;

    /// <summary>The wall time before which the end of a frame takes no snapshot.</summary>
    private static double _nextWriteTime;

    /// <summary>Whether the key holds a text or an integer.</summary>
    public static bool HasKey(string key) => Find(key) is not null;

    /// <summary>
    /// The text stored under the key, as the last <c>SetString</c> left it, in this run or an earlier one. The
    /// fallback answers for a missing key and for one that holds an integer.
    /// </summary>
    public static string GetString(string key, string fallback = "") => Find(key) as string ?? fallback;

    /// <summary>
    /// The integer stored under the key, as the last <c>SetInt</c> left it. The fallback answers for a missing key and
    /// for one that holds a text.
    /// </summary>
    public static int GetInt(string key, int fallback = 0) => Find(key) as int? ?? fallback;

    /// <summary>
    /// Stores a text under the key, replacing what it held, a number too; nil stores an empty text. It reaches the
    /// file at the end of the frame, or half a second after the write before, with no <c>Save</c> needed.
    /// </summary>
    public static void SetString(string key, string? value) => Set(key, value ?? "");

    /// <summary>
    /// Stores a 32-bit integer under the key, replacing what it held; it reaches the file as a text does.
    /// </summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Takes the key and its value out; a missing key is no error.</summary>
    public static void DeleteKey(string key)
    {
        lock (Gate)
        {
            _changed |= Values.Remove(key);
        }
    }

    /// <summary>Takes every key out, those that the framework keeps as well.</summary>
    public static void DeleteAll()
    {
        lock (Gate)
        {
            _changed |= Values.Count > 0;
            Values.Clear();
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
}
