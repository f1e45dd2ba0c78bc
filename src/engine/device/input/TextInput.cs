using System.Runtime.InteropServices;

namespace Qelt.Engine.Device;

/// <summary>Typing, for whatever edits a text. Nothing arrives unless it is <see cref="Active"/>.</summary>
public static class TextInput
{
    private static readonly List<TextEdit> FrameEdits = [];
    private static bool _active;

    /// <summary>Switches the system's input method on or off.</summary>
    public static bool Active
    {
        get => _active;
        set
        {
            if (value != _active)
            {
                _active = value;
                Composition = "";
                DeviceRuntime.Window.SetTextInput(value);
            }
        }
    }

    /// <summary>What was typed since the previous frame, in order.</summary>
    public static ReadOnlySpan<TextEdit> Edits => CollectionsMarshal.AsSpan(FrameEdits);

    /// <summary>The text that the input method has not committed yet.</summary>
    public static string Composition { get; private set; } = "";

    internal static void BeginFrame() => FrameEdits.Clear();

    internal static void Apply(in DeviceEvent happened)
    {
        if (!_active)
        {
            return;
        }

        switch (happened.Kind)
        {
            case DeviceEventKind.CommitText:
                Composition = "";
                Add(TextEditKind.Commit, happened);
                break;
            case DeviceEventKind.ComposeText:
                Composition = happened.Text;
                Add(TextEditKind.Compose, happened);
                break;
            case DeviceEventKind.KeyDown:
                Add(TextEditKind.Key, happened);
                break;
        }
    }

    internal static void Reset()
    {
        Active = false;
        FrameEdits.Clear();
    }

    private static void Add(TextEditKind kind, in DeviceEvent happened) =>
        FrameEdits.Add(new TextEdit(kind, happened.Text, happened.Key, Input.Modifiers));
}
