/*
 * Turns each request into one call by name on the plugin's manager object, with seconds multiplied
 * into milliseconds, switches sent as 1 or 0 and the colour packed into one integer. The overloads
 * that take a Color only round it to bytes and hand over to their Color32 namesakes, which make
 * the call. Nothing is remembered here, so a caller has to keep the id it sent in order to cancel
 * that notification later.
 */
namespace Qelt.Platform;

/// <summary>Schedules and cancels notifications through the shell's plugin. Times are in seconds.</summary>
public sealed class LocalNotification
{
    /// <summary>The plugin's manager class.</summary>
    public const string fullClassName = "org.qelt.shell.NotificationManager";

    private const string SmallIcon = "ic_stat_name";
    private const long Milliseconds = 1000;

    /// <summary>
    /// Goes to the plugin as its number, 0 to 2, so the order of the members matters.
    /// </summary>
    public enum NotificationExecuteMode
    {
        Inexact,
        Exact,
        ExactAndAllowWhileIdle,
    }

    private static IShellObject Manager => ApplicationShell.Current.FindClass(fullClassName);

    /// <summary>
    /// The arguments are passed by position, and message goes in twice. A delay of 90 becomes
    /// 90000.
    /// </summary>
    public static void SendNotification(
        int id,
        long delay,
        string? title,
        string? message,
        string? subText,
        Color32 bgColor,
        string? summaryJson,
        string? frontendParams,
        string? soundName,
        bool sound = true,
        bool vibrate = true,
        bool lights = true,
        string? bigIcon = "",
        NotificationExecuteMode executeMode = NotificationExecuteMode.ExactAndAllowWhileIdle) =>
        Manager.Call(
            "SetNotification", id, delay * Milliseconds, title, message, message, subText,
            Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, Pack(bgColor), (int)executeMode,
            summaryJson, frontendParams, soundName);

    /// <summary>
    /// The cast to long rules out this overload, whose delay is an int. Sound, vibration and lights
    /// stay on, and the mode stays ExactAndAllowWhileIdle.
    /// </summary>
    public static void SendNotification(
        int id,
        int delay,
        string? title,
        string? message,
        string? subText,
        Color color,
        string? summaryJson,
        string? frontendParams,
        string? soundName,
        string? bigIcon) =>
        SendNotification(
            id, (long)delay, title, message, subText, Round(color), summaryJson, frontendParams, soundName,
            bigIcon: bigIcon);

    /// <summary>
    /// Unlike the one-time call, this passes no execute mode; timeout is scaled like delay and
    /// follows subText.
    /// </summary>
    public static void SendRepeatingNotification(
        int id,
        long delay,
        long timeout,
        string? title,
        string? message,
        string? subText,
        Color32 bgColor,
        string? summaryJson,
        string? frontendParams,
        string? soundName,
        bool sound = true,
        bool vibrate = true,
        bool lights = true,
        string? bigIcon = "") =>
        Manager.Call(
            "SetRepeatingNotification", id, delay * Milliseconds, title, message, message, subText,
            timeout * Milliseconds, Flag(sound), Flag(vibrate), Flag(lights), bigIcon, SmallIcon, Pack(bgColor),
            summaryJson, frontendParams, soundName);

    /// <summary>
    /// Naming sound, a parameter this overload lacks, makes the call reach the Color32 one.
    /// </summary>
    public static void SendRepeatingNotification(
        int id,
        long delay,
        long timeout,
        string? title,
        string? message,
        string? subText,
        Color color,
        string? summaryJson,
        string? frontendParams,
        string? soundName,
        string? bigIcon) =>
        SendRepeatingNotification(
            id, delay, timeout, title, message, subText, Round(color), summaryJson, frontendParams, soundName,
            sound: true, bigIcon: bigIcon);

    public static void CancelNotification(int id) => Manager.Call("CancelNotification", id);

    public static void CancelAllNotifications() => Manager.Call("CancelAll");

    private static int Flag(bool isOn) => isOn ? 1 : 0;

    /// <summary>
    /// Alpha is dropped: 255, 128, 0 gives 0xFF8000 whatever A holds.
    /// </summary>
    private static int Pack(Color32 color) => (color.R << 16) | (color.G << 8) | color.B;

    private static Color32 Round(Color color) => new(Round(color.R), Round(color.G), Round(color.B), Round(color.A));

    // A half goes to the even neighbour, unlike in the engine's own conversion.
    private static byte Round(float channel) => (byte)MathF.Round(Scalar.Clamp01(channel) * byte.MaxValue);
}
