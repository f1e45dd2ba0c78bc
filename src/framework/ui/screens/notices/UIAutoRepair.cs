using Qelt.Engine.Text;
using Qelt.Platform;

namespace Qelt.UI;

/// <summary>Waits while the application shell pings the game's addresses, and hands its answer on unread.</summary>
public sealed class UIAutoRepair : UIBase
{
    // The SDK bridge keeps one answer callback under each code.
    private const int PingCode = 20;
    private const int UploadCode = 21;

    [Stored]
    public RichText? TitleLabel;

    [Stored]
    public RichText? MessageLabel;

    /// <summary>A label on the close button's own object.</summary>
    [Stored]
    public RichText? CloseButton;

    private Action<string>? _callback;
    private Action? _closeCallback;

    public void Init(
        string? title,
        string? message,
        string urls,
        bool inGame,
        bool showClose,
        Action<string>? callback,
        Action? closeCallback)
    {
        Fill(title, message, showClose, callback, closeCallback);
        QELTSDK.Instance?.GetPingRes2(PingCode, urls, inGame, OnRepairFinish);
    }

    /// <summary>Also uploads the log after the ping. The callback gets the upload's answer, never the ping's.</summary>
    public void Init(
        string? title,
        string? message,
        string urls,
        bool inGame,
        string playerID,
        string logPath,
        bool showClose,
        Action<string>? callback,
        Action? closeCallback)
    {
        Fill(title, message, showClose, callback, closeCallback);
        QELTSDK.Instance?.GetPingRes2(PingCode, urls, inGame, _ => UploadLog());

        void UploadLog() => QELTSDK.Instance?.UpLoadGameLogFile2(UploadCode, playerID, logPath, OnRepairFinish);
    }

    public void OnRepairFinish(string text)
    {
        Close();
        _callback?.Invoke(text);
    }

    public override void OnClickClose()
    {
        Close();
        QELTSDK.Instance?.CancelPing();
        _closeCallback?.Invoke();
    }

    private void Fill(string? title, string? message, bool showClose, Action<string>? callback, Action? closeCallback)
    {
        TitleLabel.Show(title);
        MessageLabel.Show(message);
        CloseButton?.SceneObject.SetActive(showClose);
        _callback = callback;
        _closeCallback = closeCallback;
    }
}
