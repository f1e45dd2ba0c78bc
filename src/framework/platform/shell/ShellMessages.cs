/*
 * Ties each message name to the QELTSDK method that handles it. The names come from nameof, so
 * renaming a handler also changes the text that shells have to send. Receive switches on these
 * constants and throws MissingMethodException for any other name.
 */
namespace Qelt.Platform;

/// <summary>The names of the messages that a shell can send.</summary>
public static class ShellMessages
{
    public const string Answer = nameof(QELTSDK.BeCallFunc);
    public const string CodedAnswer = nameof(QELTSDK.BeCallFunc2);
    public const string ChatAnswer = nameof(QELTSDK.ChatCallFunc);

    public const string CommitText = nameof(QELTSDK.KeyboardCommitText);
    public const string ComposeText = nameof(QELTSDK.ComposingTextEvent);
    public const string FinishComposing = nameof(QELTSDK.FinishComposingTextEvent);
    public const string ComposingRegion = nameof(QELTSDK.ComposingRegionEvent);
    public const string DeleteText = nameof(QELTSDK.DeleteSurroundingText);
    public const string KeyboardVisibility = nameof(QELTSDK.KeyboardVisiabilityChanged);
}
