/*
 * Connects the shell's input method with KeyboardWrapper, which mirrors its state. Outward, the
 * methods ask the activity to show, hide or toggle the keyboard. Inward, Receive picks a static
 * handler by the message's name, and the handler passes the text on to the wrapper. OnWake
 * installs OpenMirror as the opener of ScreenKeyboard.
 */
using Qelt.Core;
using Qelt.Engine.Device;
using Qelt.Engine.Text;

namespace Qelt.Platform;

// The shell's input method, and its messages to the mirror.
public sealed partial class QELTSDK
{
    public void ShowKeyboard() => Activity.Call("showKeyboard");

    public void ShowKeyboard(int keyboardType, bool autocorrection, bool multiline, bool secure)
    {
        // The mirror learns this before the activity is asked, so it is already set when the first
        // typed text arrives.
        KeyboardWrapper.Instance.IsSecure = secure;
        Activity.Call("showKeyboard", keyboardType, autocorrection, multiline, secure);
    }

    /// <summary>In pixels. The activity reports the height that the keyboard leaves free.</summary>
    public int GetKeyboardHeight() => Screen.Height - Activity.Call<int>("getKeyboardHeight");

    public void ForceFinishComposing() => Activity.Call("forceFinishComposing");

    internal void HideKeyboard() => Activity.Call("hideKeyboard");

    internal void ToggleKeyboard() => Activity.Call("toggleKeyboard");

    internal static void KeyboardCommitText(string text) => KeyboardWrapper.Instance.commitText(text);

    internal static void ComposingTextEvent(string text) => KeyboardWrapper.Instance.ComposingTextEvent(text);

    /// <summary>
    /// The text is not needed, but Receive calls each handler as an Action&lt;string&gt;.
    /// </summary>
    internal static void FinishComposingTextEvent(string text) => KeyboardWrapper.Instance.FinishComposingTextEvent();

    internal static void ComposingRegionEvent(string lengthStr) =>
        KeyboardWrapper.Instance.ComposingRegionEvent(lengthStr.ToInt32());

    /// <summary>
    /// The text holds two counts, before and after the cursor: "2:0" becomes
    /// DeleteSurroundingText(2, 0). A text without a colon is ignored, and so are pieces after the
    /// second.
    /// </summary>
    internal static void DeleteSurroundingText(string strLength)
    {
        if (strLength.Split(':') is [var before, var after, ..])
        {
            KeyboardWrapper.Instance.DeleteSurroundingText(before.ToInt32(), after.ToInt32());
        }
    }

    // Shells send this message by its misspelt name.
    internal static void KeyboardVisiabilityChanged(string isKeyboardShown) =>
        KeyboardWrapper.Instance.visible = isKeyboardShown == "true";

    /// <summary>
    /// The field's content type travels as its number, and autocorrection is off for every field
    /// opened this way.
    /// </summary>
    private static IScreenKeyboard OpenMirror(TextField field) =>
        KeyboardWrapper.Open(field.Text, (int)field.Content, autocorrection: false, field.IsMultiline, field.IsSecure);
}
