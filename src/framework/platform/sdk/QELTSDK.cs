using System.Text.Json;
using System.Text.Json.Nodes;
using Qelt.Core;
using Qelt.Engine.Text;

namespace Qelt.Platform;

/// <summary>
/// The only way to the application shell's activity. Each operation is one call of a method by name; what the activity
/// has to say comes back later, as a message that is routed to a callback.
/// </summary>
public sealed partial class QELTSDK : Component
{
    private const int NoOpCode = -1;

    private static IApplicationShell? _hostPlayer;

    public SdkCallback? onSdkCallback;

    public SdkCallback? onSdkChatCallback;

    /// <summary>The callbacks for the answers that carry an "opCode". They stay after they have been called.</summary>
    public Dictionary<int, SdkCallback?> onSdkCallbacks = [];

    private IShellObject? _currentActivity;

    static QELTSDK() => EngineRuntime.Stopped += () => _hostPlayer = null;

    public delegate void SdkCallback(string jsonStr);

    public static QELTSDK? Instance
    {
        get => field.OrNull();
        private set;
    }

    /// <summary>The instance, for those who cannot do without.</summary>
    internal static QELTSDK Awake => Instance ?? throw new InvalidOperationException("QELTSDK has not woken.");

    private IShellObject Activity => _currentActivity ?? throw new InvalidOperationException("There is no activity.");

    public void Reset()
    {
        _hostPlayer = ApplicationShell.Current;
        _currentActivity = _hostPlayer.CurrentActivity;
        onSdkCallback = onSdkChatCallback = null;
        RemoveAllSdkCallback();
    }

    public void Run() => SetSDKLanguage();

    public void SetSDKLanguage()
    {
        if (QELTDef.GetSdkLang() is { Length: > 0 } language)
        {
            QELTLog.Info(nameof(QELTSDK), "Set SDK Language {0}.", language);
            Activity.Call("setLanguage", language);
        }
    }

    public void AddSdkCallback(int opCode, SdkCallback? callback) => onSdkCallbacks[opCode] = callback;

    public void RemoveSdkCallback(int opCode) => onSdkCallbacks.Remove(opCode);

    public void RemoveAllSdkCallback() => onSdkCallbacks.Clear();

    /// <summary>The route for the activity's operations that have no method of their own.</summary>
    public void HostCallSdk(string? method, string? param) => Activity.Call("hostCallSdk", method, param);

    /// <summary>The same route for those that answer at once.</summary>
    public string? CallAndroidSDKResultFunc(string? method, string? param) =>
        Activity.Call<string>("getSdkResult", method, param);

    internal void Receive(string message, string text)
    {
        Action<string> handler = message switch
        {
            ShellMessages.Answer => BeCallFunc,
            ShellMessages.CodedAnswer => BeCallFunc2,
            ShellMessages.ChatAnswer => ChatCallFunc,
            ShellMessages.CommitText => KeyboardCommitText,
            ShellMessages.ComposeText => ComposingTextEvent,
            ShellMessages.FinishComposing => FinishComposingTextEvent,
            ShellMessages.ComposingRegion => ComposingRegionEvent,
            ShellMessages.DeleteText => DeleteSurroundingText,
            ShellMessages.KeyboardVisibility => KeyboardVisiabilityChanged,
            _ => throw new MissingMethodException(nameof(QELTSDK), message),
        };
        handler(text);
    }

    internal void BeCallFunc(string jsonStr) => onSdkCallback?.Invoke(jsonStr);

    internal void ChatCallFunc(string jsonStr) => onSdkChatCallback?.Invoke(jsonStr);

    internal void BeCallFunc2(string jsonStr)
    {
        if (ReadOpCode(jsonStr) is { } opCode)
        {
            onSdkCallbacks.GetValueOrDefault(opCode)?.Invoke(jsonStr);
        }
    }

    protected override void OnWake()
    {
        Instance = this;
        _hostPlayer ??= ApplicationShell.Current;
        _currentActivity = _hostPlayer.CurrentActivity;
        ScreenKeyboard.Opener = OpenMirror;
        LoginStage.Shell = (text, number, version) => Awake.LogGameLoginEvent(text, number, version);
        LoginStage.SdkAwake.Report();
    }

    /// <summary>Null for a text that is no JSON.</summary>
    private static int? ReadOpCode(string answer)
    {
        try
        {
            return (JsonUtils.Decode(answer) as JsonObject)?["opCode"]?.ToInt() ?? NoOpCode;
        }
        catch (Exception failure) when (failure is JsonException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
    }
}
