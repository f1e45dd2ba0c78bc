using Qelt.Core;
using Qelt.Engine.Animation;

namespace Qelt.Story;

// The text box moving in and out.
public sealed partial class DialogueCore
{
    private const string DialogPath = "group_all/gd_parent/group_dialog";
    private const string NextIconPath = DialogPath + "/icon_next";

    /// <summary>A box that moved in no longer ago than this many seconds does not move out.</summary>
    private const double ShortestStay = 0.05;

    private bool isMoveInStarted;
    private bool isMoveOutStarted;
    private double dialogueChangeStateTime;

    private Animator? NextIconAnimator => Transform.Find(NextIconPath)?.GetComponent<Animator>();

    /// <summary>Plays the text box's appear animation, from the next frame.</summary>
    public void ShowCurDialog()
    {
        if (!hasHideCaption && GetDialogAnim() is { } animator)
        {
            animator.Enabled = true;
            DeferredCalls.WaitForFrame(1, () => animator.OrNull()?.Play("UI_dialogue_appear"), "show");
        }
    }

    /// <summary>
    /// Plays the text box's disappear animation and makes its text transparent, until the next line brings it back.
    /// </summary>
    public void HideCurDialog()
    {
        // Without an animator nothing would bring the parts back.
        if (!hasHideCaption && GetDialogAnim() is { } animator)
        {
            // The animator stops here, so the state's first frame is all that it shows: the name plate goes with the
            // box where the state keys it, not a frame later.
            animator.Play("UI_dialogue_disappear");
            animator.Evaluate();
            animator.Enabled = false;
            HideDialogue();
        }
    }

    // Shipped scripts are timed to this comparison of a fraction with seconds.
    public bool DialogAnimFinished() =>
        GetDialogAnim()?.GetCurrentState() is not { } state || state.NormalizedTime > state.Length;

    public void DialogExitOptions() => GetDialogAnim()?.Play("UI_options_disappear");

    /// <summary>Brings the text box in for a line. True when the line need not ask again.</summary>
    /// <param name="nowTime">The story's time.</param>
    public bool DialogMoveInStart(bool isConnectLastClip, bool isChangeType, double nowTime)
    {
        if (hasHideCaption)
        {
            return false;
        }

        dialogueChangeStateTime = nowTime;
        ShowNameText();
        if (isMoveInStarted)
        {
            return false;
        }

        Expected(dialogGo, nameof(dialogGo))?.SetActive(true);
        switch (form)
        {
            case DialogForm.Auto:
                SwitchTextOn();
                isMoveInStarted = true;
                return false;
            case DialogForm.Interactive when isConnectLastClip:
                ShowCurDialog();
                return false;
            case DialogForm.Interactive:
                ShowCurDialog();
                NextIconAnimator?.Play("floating");
                PutNextIconAway(keepsState: true);
                break;
            case DialogForm.Immersion when !isConnectLastClip:
                ShowCurDialog();
                break;
        }

        isMoveInStarted = true;
        return true;
    }

    /// <summary>Takes the text box away after a line.</summary>
    /// <param name="time">The story's time.</param>
    public bool DialogMoveOutStart(bool isConnectNextClip, double time)
    {
        if (hasHideCaption || time - dialogueChangeStateTime <= ShortestStay || isMoveOutStarted)
        {
            return false;
        }

        if (isConnectNextClip)
        {
            if (form == DialogForm.Interactive)
            {
                HideCurDialog();
            }

            return form == DialogForm.Immersion;
        }

        isMoveOutStarted = true;
        dialogTextBg?.SetActive(false);
        if (form == DialogForm.Auto)
        {
            dialogText?.SetActive(false);
            return false;
        }

        HideCurDialog();
        if (form == DialogForm.Interactive)
        {
            PutNextIconAway(keepsState: false);
        }

        return true;
    }

    internal Animator? GetDialogAnim() => form switch
    {
        DialogForm.Immersion => Expected(GetComponent<Animator>(), nameof(Animator)),
        DialogForm.Interactive =>
            Expected(Transform.Find(DialogPath)?.GetComponent<Animator>(), $"{nameof(Animator)} on {DialogPath}"),
        _ => null,
    };

    private void SwitchTextOn()
    {
        dialogText?.SetActive(true);
        if (!IsMovie)
        {
            dialogTextBg?.SetActive(true);
        }
    }

    private void PutNextIconAway(bool keepsState)
    {
        if (NextIconAnimator is { } icon)
        {
            icon.KeepStateWhenInactive = keepsState;
            icon.SetActive(false);
        }
    }
}
