/*
 * Acquire empties the thread's slot and a release refills it, so a second Acquire before then gets
 * a new builder instead of sharing one.
 */
using System.Text;

namespace Qelt.Lua;

/// <summary>Keeps one text builder a thread, so that composing a log line allocates only the line.</summary>
public static class StringBuilderCache
{
    private const int MaxCapacity = 512;

    [ThreadStatic]
    private static StringBuilder? _cached;

    public static StringBuilder Acquire(int capacity = 256)
    {
        if (_cached is not { } builder || builder.Capacity < capacity)
        {
            return new StringBuilder(capacity);
        }

        _cached = null;
        return builder.Clear();
    }

    public static string GetStringAndRelease(StringBuilder builder)
    {
        var text = builder.ToString();
        Release(builder);
        return text;
    }

    public static void Release(StringBuilder builder)
    {
        // A builder that grew past 512 characters is dropped, so one long line doesn't keep its
        // memory for the thread's life.
        if (builder.Capacity <= MaxCapacity)
        {
            _cached = builder;
        }
    }
}
