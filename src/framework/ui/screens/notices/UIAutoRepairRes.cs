/*
 * Shows the results of a repair as ready-made texts and waits for one confirmation. Init copies
 * its arguments into the labels without interpreting them and keeps the callback. OnClick later
 * closes the screen through CloseThen, passing that callback along.
 */
using Qelt.Engine.Text;

namespace Qelt.UI;

/// <summary>Shows what a network repair found, in five lines.</summary>
public sealed class UIAutoRepairRes : UIBase
{
    [Stored]
    public RichText? TitleLabel;

    [Stored]
    public RichText? MessageLabel;

    [Stored]
    public RichText? MessageLabel2;

    [Stored]
    public RichText? MessageLabel3;

    // The five lines, whatever their names say.
    [Stored]
    public RichText? PlayerNameLabel;

    [Stored]
    public RichText? CastleLevelLabel;

    [Stored]
    public RichText? PlayerIDLabel;

    [Stored]
    public RichText? PlayerLevelLabel;

    [Stored]
    public RichText? KingdomIDLabel;

    /// <summary>The button's caption.</summary>
    [Stored]
    public RichText? YesButton;

    private Action? _callback;

    /// <summary>
    /// The five results stand between message and message2, and all of these are strings, so the
    /// compiler will not notice two arguments in the wrong order.
    /// </summary>
    public void Init(
        string? title,
        string? message,
        string? autoRes1,
        string? autoRes2,
        string? autoRes3,
        string? autoRes4,
        string? autoRes5,
        string? message2,
        string? message3,
        string? yesText,
        Action? callback)
    {
        TitleLabel.Show(title);
        MessageLabel.Show(message);
        MessageLabel2.Show(message2);
        MessageLabel3.Show(message3);
        PlayerNameLabel.Show(autoRes1);
        CastleLevelLabel.Show(autoRes2);
        PlayerIDLabel.Show(autoRes3);
        PlayerLevelLabel.Show(autoRes4);
        KingdomIDLabel.Show(autoRes5);
        YesButton.Show(yesText);
        _callback = callback;
    }

    public override void OnClick(SceneObject go)
    {
        // Clicks from objects with another name are ignored, and the screen stays open with its
        // callback kept.
        if (go.Name == YesButtonName)
        {
            CloseThen(_callback);
        }
    }
}
