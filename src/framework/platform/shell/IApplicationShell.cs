namespace Qelt.Platform;

/// <summary>
/// The native application around the game: on a phone its activity and plugins, on a desktop the player's stand-ins
/// for them. It is called on the main thread, and disposed when the engine stops.
/// </summary>
public interface IApplicationShell : IDisposable
{
    /// <summary>An answer or a notice for <see cref="QELTSDK"/>: its name and its text. Raised on any thread.</summary>
    event Action<string, string>? MessageSent;

    IShellObject CurrentActivity { get; }

    /// <summary>The static side of a plugin's class.</summary>
    /// <exception cref="TypeLoadException">The shell has no such class.</exception>
    IShellObject FindClass(string name);
}
