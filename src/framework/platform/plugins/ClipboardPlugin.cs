/*
 * Looks the plugin's class up anew for each call; a null answer to a read becomes the empty
 * string.
 */
namespace Qelt.Platform;

/// <summary>The system's clipboard, through the shell's plugin.</summary>
public static class ClipboardPlugin
{
    public const string ClassName = "org.qelt.shell.Clipboard";

    public static string GetText() => ApplicationShell.Current.FindClass(ClassName).Call<string>("getText") ?? "";

    public static void SetText(string? text) => ApplicationShell.Current.FindClass(ClassName).Call("setText", text);
}
