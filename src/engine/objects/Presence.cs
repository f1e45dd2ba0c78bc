using System.Diagnostics.CodeAnalysis;

namespace Qelt.Engine.Objects;

/// <summary>Tells an object that is there from one that is missing or destroyed.</summary>
public static class Presence
{
    public static bool Exists([NotNullWhen(true)] this EngineObject? candidate) => candidate is { IsDestroyed: false };

    /// <summary>Turns a destroyed object into null, for use with <c>?.</c> and <c>??</c>.</summary>
    public static T? OrNull<T>(this T? candidate)
        where T : EngineObject => candidate.Exists() ? candidate : null;
}
