using System.Text.Encodings.Web;
using System.Text.Json;

namespace Qelt.Engine.Device;

// Writing the file. The frame only takes a snapshot of the values; a thread of their own serialises and writes it.
// Writes take turns, and a snapshot that waits is replaced by a newer one, so the file never goes back in time.
public static partial class StoredSettings
{
    private static readonly JsonWriterOptions Readable =
        new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Held for the whole of a write, so that one runs at a time. Taken before <see cref="Gate"/>.</summary>
    private static readonly Lock WriteGate = new();

    private static readonly AutoResetEvent SnapshotTaken = new(initialState: false);
    private static readonly Lazy<Thread> Writer = new(StartWriter);

    /// <summary>The newest snapshot that nobody has begun to write.</summary>
    private static Snapshot? _pending;

    /// <summary>
    /// What the last failed write met, until a write succeeds: one of the same kind is not reported again.
    /// </summary>
    private static (Type Kind, int Code)? _reportedFailure;

    /// <summary>
    /// Writes the changes at once, and what the frames handed to the writer before them, before it returns. Changes
    /// are kept without it; call it where a kill that very moment must not lose one. A failure is reported once until
    /// a write succeeds, and the next call tries again.
    /// </summary>
    public static void Save()
    {
        lock (WriteGate)
        {
            lock (Gate)
            {
                TakeSnapshot(Time.WallTime);
            }

            WritePending();
        }
    }

    internal static void Close()
    {
        Save();
        lock (Gate)
        {
            // The failure may have been reported long before; now the changes are lost, which it did not say.
            if (_changed && _path is not null)
            {
                EngineConsole.ErrorWithoutStack(
                    $"{_path}: the stored settings could not be written before the end, "
                    + "so their last changes are lost.");
            }

            Values.Clear();
            _path = null;
        }
    }

    /// <summary>The settings as they would be written now.</summary>
    internal static byte[] Serialized()
    {
        lock (Gate)
        {
            return Serialize([.. Values]);
        }
    }

    /// <summary>
    /// Called at the end of every frame: hands the values to the writer if they changed and a write is due. A frame in
    /// which nothing changed, or that follows a write too closely, allocates nothing.
    /// </summary>
    internal static void WriteIfDue()
    {
        lock (Gate)
        {
            var now = Time.WallTime;
            if (!_changed || now < _nextWriteTime || !TakeSnapshot(now))
            {
                return;
            }
        }

        _ = Writer.Value;
        SnapshotTaken.Set();
    }

    /// <summary>Waits until what the frames handed to the writer is on the disk, or has failed.</summary>
    internal static void FinishWrites()
    {
        lock (WriteGate)
        {
            WritePending();
        }
    }

    /// <summary>
    /// Makes the values the one to write next, in place of an older one that waits. Hold <see cref="Gate"/>.
    /// </summary>
    /// <returns>Whether there is anything to write.</returns>
    private static bool TakeSnapshot(double now)
    {
        if (!_changed || _path is null)
        {
            return _pending is not null;
        }

        _pending = new Snapshot(_path, [.. Values], now);
        _changed = false;
        _nextWriteTime = now + WriteInterval;
        return true;
    }

    private static Thread StartWriter()
    {
        var writer = new Thread(WriteInTurn) { IsBackground = true, Name = "Stored settings" };
        writer.Start();
        return writer;
    }

    private static void WriteInTurn()
    {
        while (SnapshotTaken.WaitOne())
        {
            lock (WriteGate)
            {
                WritePending();
            }
        }
    }

    /// <summary>Hold <see cref="WriteGate"/>.</summary>
    private static void WritePending()
    {
        Snapshot? snapshot;
        lock (Gate)
        {
            snapshot = _pending;
            _pending = null;
        }

        if (snapshot is not null)
        {
            Write(snapshot);
        }
    }

    /// <summary>Hold <see cref="WriteGate"/>.</summary>
    private static void Write(Snapshot snapshot)
    {
        try
        {
            AtomicFile.Write(snapshot.Path, Serialize(snapshot.Values));
            _reportedFailure = null;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            lock (Gate)
            {
                // What failed is still to be written, unless something newer waits or another file is open by now.
                if (_pending is null && snapshot.Path == _path)
                {
                    _changed = true;
                    _nextWriteTime = snapshot.Time + RetryDelay;
                }
            }

            ReportOnce(snapshot.Path, failure);
        }
    }

    /// <summary>
    /// A full disk fails every write until space is made, and each explicit save meets it again: one line says so.
    /// </summary>
    private static void ReportOnce(string path, Exception failure)
    {
        var kind = (failure.GetType(), failure.HResult);
        if (_reportedFailure != kind)
        {
            _reportedFailure = kind;
            EngineConsole.ErrorWithoutStack(
                $"{path}: the stored settings cannot be written, and are kept until they can: {failure.Message}");
        }
    }

    private static byte[] Serialize(KeyValuePair<string, object>[] values)
    {
        using var json = new MemoryStream();
        using (var writer = new Utf8JsonWriter(json, Readable))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }

            writer.WriteEndObject();
        }

        return json.ToArray();
    }

    /// <param name="Time">The wall time at which it was taken.</param>
    private sealed record Snapshot(string Path, KeyValuePair<string, object>[] Values, double Time);
}
