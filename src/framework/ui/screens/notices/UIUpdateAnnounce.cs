using Qelt.Engine.Text;
using Qelt.Engine.UI;
using Qelt.Resources;

namespace Qelt.UI;

/// <summary>Announces an update, with a banner and one button.</summary>
public sealed class UIUpdateAnnounce : UIBase
{
    [Stored]
    public RichText? TitleLabel;

    [Stored]
    public RichText? MessageLabel;

    [Stored]
    public RawImage? BannerTexture;

    /// <summary>The button's caption.</summary>
    [Stored]
    public RichText? YesButton;

    private Action? _callback;

    /// <param name="banner">A texture's asset path; without one the template's picture stays.</param>
    public void Init(string? title, string? message, string? banner, string? buttonText, Action? callback)
    {
        TitleLabel.Show(title);
        MessageLabel.Show(message);
        if (!string.IsNullOrEmpty(banner))
        {
            ResCache.SetRawImageAsync(BannerTexture, banner);
        }

        YesButton.Show(buttonText);
        _callback = callback;
    }

    public override void OnClick(SceneObject go)
    {
        if (go.Name == YesButtonName)
        {
            CloseThen(_callback);
        }
    }
}
