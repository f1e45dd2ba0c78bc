using Qelt.Engine.Animation;
using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Story;

// The choice buttons. Each has an animator, whose states end in 2 for the first button and in 1 for the others.
public sealed partial class DialogueCore
{
    /// <summary>Stands for "none" where a selected choice is asked for.</summary>
    internal const int NoChoice = -1;

    private bool hasHideChoice;

    public void DialogChoiceMoveIn(int choice, SceneObject choiceGo)
    {
        hasHideChoice = false;
        choiceGo.GetComponent<VEventTrigger>()?.Enabled = true;
        PlayChoiceState(choiceGo, "move_in_", choice);
    }

    public void DialogChoiceClick(int choice, SceneObject choiceGo)
    {
        choiceGo.GetComponent<VEventTrigger>()?.Enabled = true;
        PlayChoiceState(choiceGo, "btn_click_", choice);
    }

    public void DialogChoiceMoveOut(int choice, int selectChoice, double speed, VEventTrigger listener)
    {
        listener.GetComponent<Animator>()?.Speed = (float)speed;
        DialogChoiceMoveOut(choice, selectChoice, listener);
    }

    public void DialogChoiceMoveOut(int choice, int selectChoice, VEventTrigger listener)
    {
        hasHideChoice = true;
        PlayChoiceState(listener.SceneObject, choice == selectChoice ? "move_out_" : "fade_out_", choice);
    }

    public void DialogChoiceAllMoveOut()
    {
        if (hasHideChoice)
        {
            return;
        }

        foreach (var (i, listener) in chooseListeners.Index())
        {
            DialogChoiceMoveOut(i, NoChoice, listener);
        }
    }

    /// <summary>Puts everything back where it was before an animation made room for the choices.</summary>
    internal void RecentreAll() =>
        Transform.Find("group_all")?.GetComponent<RectTransform>()?.AnchoredPosition = Vector2.Zero;

    private void PlayChoiceState(SceneObject choiceGo, string prefix, int choice) =>
        Expected(choiceGo.GetComponent<Animator>(), $"{nameof(Animator)} on {choiceGo.Name}")
            ?.Play(prefix + (choice == 0 ? "2" : "1"));
}
