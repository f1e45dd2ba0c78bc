using System.Text;
using Qelt.Core;
using Qelt.Engine.Text;

namespace Qelt.Platform;

/// <summary>
/// A mirror of the text that the shell's input method is editing, kept up by the shell's messages, which a text field
/// uses as its screen keyboard. When another keyboard is attached, the text and the states are that one's.
/// </summary>
public sealed partial class KeyboardWrapper(IScreenKeyboard? keyboard = null) : IScreenKeyboard
{
    private static KeyboardWrapper? _instance;

    private readonly StringBuilder _buffSB = new(1024);
    private bool _active;
    private bool _visible;
    private bool _done;

    // A field reads the text in every frame.
    private string _lastRead = "";

    static KeyboardWrapper() => EngineRuntime.Stopped += () => (_instance, hideInput) = (null, false);

    public static KeyboardWrapper Instance => _instance ??= new KeyboardWrapper();

    public static bool hideInput { get; set; }

    public int targetDisplay { get; set; }

    public IScreenKeyboard? Keyboard { get; set; } = keyboard;

    public string text
    {
        get => Keyboard?.Text ?? (_buffSB.Equals(_lastRead.AsSpan()) ? _lastRead : _lastRead = _buffSB.ToString());
        set
        {
            if (Keyboard is not null)
            {
                Keyboard.Text = value;
            }
            else
            {
                _buffSB.Clear().Append(value);
            }
        }
    }

    /// <summary>Setting it asks the shell to show or hide the input method.</summary>
    public bool active
    {
        get => Keyboard?.IsActive ?? _active;
        set
        {
            Trace($"set active:{value}");
            if (Keyboard is not null)
            {
                Keyboard.IsActive = value;
                return;
            }

            _active = value;
            if (value)
            {
                QELTSDK.Awake.ShowKeyboard();
            }
            else
            {
                QELTSDK.Awake.HideKeyboard();
            }
        }
    }

    public bool done
    {
        get => Keyboard?.IsDone ?? _done;
        set => _done = Keyboard is null ? value : _done;
    }

    public bool wasCanceled => Keyboard?.WasCanceled ?? false;

    /// <summary>What the shell last reported. A hidden input method means that the entry is done.</summary>
    public bool visible
    {
        get => _visible;
        set
        {
            Trace($"set visible:{(value ? 1 : 0)} mKeyboard:{(Keyboard is null ? 1 : 0)}");
            _visible = _active = value;
            done = !value;
        }
    }

    string IScreenKeyboard.Text
    {
        get => text;
        set => text = value;
    }

    bool IScreenKeyboard.IsActive
    {
        get => active;

        // While the application quits, a field may be the last to go.
        set
        {
            if (value || QELTSDK.Instance is not null)
            {
                active = value;
            }
        }
    }

    int IScreenKeyboard.ComposingLength => composingLen;

    bool IScreenKeyboard.IsDone => done;

    bool IScreenKeyboard.WasCanceled => wasCanceled;

    /// <summary>The input method was last opened for a secret, which must stay out of the log.</summary>
    internal bool IsSecure { get; set; }

    /// <summary>The shell's input method has neither an alert style nor a placeholder: those two are ignored.</summary>
    public static KeyboardWrapper Open(
        string text,
        int keyboardType = 0,
        bool autocorrection = false,
        bool multiline = false,
        bool secure = false,
        bool alert = false,
        string textPlaceholder = "")
    {
        var mirror = Instance;
        mirror.leftMoveLen = mirror.composingLen = 0;
        mirror.isComposingBeforeInput = false;
        mirror.text = text;
        QELTSDK.Awake.ShowKeyboard(keyboardType, autocorrection, multiline, secure);
        mirror.done = false;
        mirror.active = true;
        return mirror;
    }

    private static void Trace(string line) => QELTLog.Warning(nameof(KeyboardWrapper), line);
}
