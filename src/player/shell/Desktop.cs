using System.ComponentModel;
using System.Diagnostics;

namespace Qelt.Player;

/// <summary>What the user's desktop lends the shell: its helper programs and its folder of pictures.</summary>
/// <param name="ProgramFolders">Where the helpers are looked for, in the form of PATH.</param>
/// <param name="Pictures">Empty when there is no such folder.</param>
public sealed record Desktop(string ProgramFolders, string Pictures)
{
    private const string Opener = "xdg-open";
    private const string Notifier = "notify-send";

    /// <summary>For a run that nobody watches, and that must leave nothing outside its data directory.</summary>
    public static Desktop None { get; } = new("", "");

    public static Desktop OfUser => new(
        Environment.GetEnvironmentVariable("PATH") ?? "",
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures));

    public bool CanNotify => Find(Notifier) is not null;

    /// <summary>False when the desktop has no browser.</summary>
    public bool Open(Uri address) => Start(Opener, address.AbsoluteUri);

    /// <summary>False when the desktop shows no notifications.</summary>
    public bool Notify(string title, string message) => Start(Notifier, "--", title, message);

    private string? Find(string program) => ProgramFolders
        .Split(Path.PathSeparator)
        .Where(Path.IsPathRooted)
        .Select(folder => Path.Combine(folder, program))
        .FirstOrDefault(File.Exists);

    private bool Start(string program, params string[] arguments)
    {
        try
        {
            using var process = Find(program) is { } path ? Process.Start(path, arguments) : null;
            return process is not null;
        }
        catch (Win32Exception failure)
        {
            EngineConsole.Warning($"{program} cannot be started: {failure.Message}");
            return false;
        }
    }
}
