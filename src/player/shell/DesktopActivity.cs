using System.Text.Json.Nodes;
using Qelt.App;
using Qelt.Engine.Device;
using Qelt.Platform;

namespace Qelt.Player;

/// <summary>The methods that <see cref="QELTSDK"/> calls by name. Their names and types are the protocol.</summary>
internal sealed partial class DesktopActivity(
    Desktop desktop,
    DesktopKeyboard keyboard,
    Pinger pinger,
    EventJournal journal,
    Action<string, string> send)
{
    private const int PingCode = 20;
    private const int UploadCode = 21;

    public string GetLang() => SystemFacts.Language;

    public string GetDeviceID() => SystemFacts.DeviceIdentifier;

    public bool IsPad() => QELTUtils.IsPad();

    /// <summary>In bytes.</summary>
    public long GetAvailableStorage() => new DriveInfo(Application.DataPath).AvailableFreeSpace;

    /// <summary>In bytes.</summary>
    public long GetAppPssMemory() => Environment.WorkingSet;

    public void QuitGame() => Application.Quit();

    public bool IsNotificationEnabled() => desktop.CanNotify;

    public void CheckPermission(int code, string? permissions) => Grant("checkPermission", code, permissions);

    public void RequestPermission(int code, string? permissions) => Grant("requestPermission", code, permissions);

    public void OpenBrowser(string? address) => Open("openBrowser", address);

    public void OpenForum(string? title, string? address) => Open("openForum", address);

    public void HostCallSdk(string? method, string? parameter) => Answer(
        method is "checkPicAccess" or "requestPicAccess"
            ? new ShellAnswer(method, ShellAnswer.Ok).With("granted", true)
            : new ShellAnswer(method, ShellAnswer.Unavailable));

    public void GetPingRes(string? addresses, bool inGame) =>
        Ping(addresses, new ShellAnswer("getPingRes", ShellAnswer.Ok));

    public void GetPingRes2(string? addresses, bool inGame) =>
        Ping(addresses, new ShellAnswer("getPingRes2", ShellAnswer.Ok) { OpCode = PingCode });

    public void ShutdownPingAction() => pinger.Cancel();

    /// <summary>Keeps the options of the last call that gave any.</summary>
    public void ShowKeyboard() => keyboard.Show();

    public void ShowKeyboard(int type, bool autocorrection, bool multiline, bool secure)
    {
        keyboard.IsMultiline = multiline;
        keyboard.IsSecure = secure;
        keyboard.Show();
    }

    public void HideKeyboard() => keyboard.Hide();

    public void ToggleKeyboard() => keyboard.Toggle();

    public void ForceFinishComposing() => keyboard.FinishComposing();

    /// <summary>The height that the keyboard leaves free. A desktop's covers nothing.</summary>
    public int GetKeyboardHeight() => Screen.Height;

    private void Answer(ShellAnswer answer) =>
        send(answer.OpCode is null ? ShellMessages.Answer : ShellMessages.CodedAnswer, answer.ToJson());

    // A desktop program needs nobody's leave.
    private void Grant(string method, int code, string? permissions) => Answer(new ShellAnswer(method, ShellAnswer.Ok)
        .With("requestCode", code)
        .With("permissions", permissions)
        .With("granted", true));

    private void Ping(string? addresses, ShellAnswer answer) =>
        pinger.Start(addresses ?? "", results => Answer(answer.With("results", new JsonArray(results))));

    private void Open(string method, string? address)
    {
        // The desktop's opener would as gladly run a local file.
        Answer(Uri.TryCreate(address, UriKind.Absolute, out var page) && page.Scheme is "http" or "https"
            ? new ShellAnswer(method, desktop.Open(page) ? ShellAnswer.Ok : ShellAnswer.Unavailable)
            : new ShellAnswer(method, ShellAnswer.Failed).With("reason", $"{address} is no http or https address."));
    }
}
