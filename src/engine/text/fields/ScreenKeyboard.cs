namespace Qelt.Engine.Text;

/// <summary>A phone's kind of keyboard: it holds the text while it is open, and edits it at its end.</summary>
public interface IScreenKeyboard
{
    /// <summary>The committed text, followed by what is still being composed.</summary>
    string Text { get; set; }

    int ComposingLength { get; }

    bool IsActive { get; set; }

    /// <summary>The player has put the keyboard away.</summary>
    bool IsDone { get; }

    bool WasCanceled { get; }
}

/// <summary>Where a <see cref="TextField"/> that asks for a screen keyboard gets it.</summary>
public static class ScreenKeyboard
{
    static ScreenKeyboard() => EngineRuntime.Stopped += () => Opener = null;

    /// <summary>Opens the keyboard with a field's text and options. Without one, every field takes the keys.</summary>
    public static Func<TextField, IScreenKeyboard>? Opener { get; set; }
}
