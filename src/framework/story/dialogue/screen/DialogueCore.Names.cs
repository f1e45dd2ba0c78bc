using Qelt.Core;

namespace Qelt.Story;

// The speaker's name plates.
public sealed partial class DialogueCore
{
    /// <summary>Writes the speaker's name on both name plates.</summary>
    public void SetCharName(string? text)
    {
        if (!hasHideCaption)
        {
            nameTextLeft?.Text = text ?? "";
            nameTextRight?.Text = text ?? "";
        }
    }

    /// <summary>
    /// Shows the name plate on the right when <paramref name="isNameRight"/>, else the one on the left.
    /// </summary>
    public void ShowName(bool isNameRight)
    {
        if (IsMovie || hasHideCaption)
        {
            return;
        }

        if (nameBgLeft.Exists())
        {
            nameBgLeft.SetActive(!isNameRight);
            nameBgRight?.SetActive(isNameRight);
            nameTextRight?.SetActive(isNameRight);
        }

        nameTextLeft?.SetActive(true);
    }

    public void ShowNameText()
    {
        if (!IsMovie && !hasHideCaption)
        {
            SetNamePlateActive(true);
        }
    }

    public void HideNameText() => SetNamePlateActive(false);

    /// <summary>Changes the name plate's sprite. The text's background is left to the scripts.</summary>
    public void SetBgByType(LabelBgType lType, NameBgType nType)
    {
        if (!hasHideCaption && nameBgLeft.Exists() && nType != _nameBgType)
        {
            _nameBgType = nType;
            nameBgLeft.spriteName = nameBgSpriteNames.ElementAtOrDefault((int)nType);
        }
    }

    private void SetNamePlateActive(bool active)
    {
        nameTextLeft?.SetActive(active);
        nameBgLeft?.SetActive(active);
        dialogTextBg?.SetActive(active);
    }
}
