using Qelt.Engine.UI;
using Qelt.UI;

namespace Qelt.Story;

/// <summary>What the dialogue screen and the phone share: the things that the player taps.</summary>
public abstract class StoryScreen : Component
{
    /// <summary>Covers the screen, and takes the taps that move the story on.</summary>
    [Stored]
    public VEventTrigger? fullScreenListener;

    /// <summary>The scripts switch auto mode when it is tapped; the story then stops waiting.</summary>
    [Stored]
    public SceneObject? autoButton;

    /// <summary>One for each choice button, in order.</summary>
    [Stored]
    public List<VEventTrigger> chooseListeners
    {
        get;
        set => field = value ?? [];
    } = [];

    /// <summary>Adds a choice button, disabled. One that is listened to already is not added.</summary>
    public void AddChooseListener(SceneObject? choiceGo)
    {
        if (choiceGo.OrNull()?.GetOrAddComponent<VEventTrigger>() is { Entries.Count: 0 } trigger)
        {
            trigger.Entries.Add(new TriggerEntry { Kind = PointerEventKind.Click });
            chooseListeners.Add(trigger);
            trigger.Enabled = false;
        }
    }

    public void ClearChooseListenersList() => chooseListeners.Clear();

    /// <summary>Disables every choice button.</summary>
    public void ClearChooseListeners() => EnableChoices(false);

    /// <summary>Whether choices can be shown. A shortage of buttons is logged.</summary>
    internal bool CanOffer(int choiceCount)
    {
        chooseListeners.RemoveAll(listener => !listener.Exists());
        if (chooseListeners.Count < choiceCount)
        {
            StoryLog.Error($"{Name} has {chooseListeners.Count} choice listeners for {choiceCount} choices");
        }

        return chooseListeners.Count > 0;
    }

    /// <summary>Replaces whatever the choice buttons did by a pick of their choice.</summary>
    internal void ListenForChoice(TimelineCore story, int choiceCount, Action<int> choose)
    {
        foreach (var (i, listener) in chooseListeners.Index())
        {
            UIEventUtils.ClearTriggers(listener.SceneObject);
            if (i < choiceCount)
            {
                story.Listen(listener.SceneObject, () => choose(i));
            }
        }
    }

    internal void EnableChoices(bool enabled) =>
        chooseListeners.ForEach(listener => listener.OrNull()?.Enabled = enabled);

    internal void ClearFullScreenTaps()
    {
        if (fullScreenListener.Exists())
        {
            UIEventUtils.ClearTriggers(fullScreenListener.SceneObject);
        }
    }

    internal void ListenForTaps(TimelineCore story, Action onTap)
    {
        if (fullScreenListener.Exists())
        {
            story.Listen(fullScreenListener.SceneObject, onTap);
        }
        else
        {
            StoryLog.Missing(this, nameof(fullScreenListener));
        }
    }
}
