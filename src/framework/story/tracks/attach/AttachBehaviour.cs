/*
 * Attaches the bound prop on the first frame that brings one, and settles what becomes of it when
 * the updater calls OnClipReachEnd. The AttachCore found in ProcessFrame is kept for that end
 * call, which gets no binding of its own. If the clip ends before any prop was bound, the prop
 * steps do nothing but a loop still happens.
 */
using Qelt.Characters;
using Qelt.Core;
using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>Hangs a prop as its clip starts, and lets go of it or hides it at the end.</summary>
internal sealed class AttachBehaviour(AttachClip clip) : StoryBehaviour
{
    private const string SceneKeyPrefix = "Scene";
    private const string Heroine = "c001";

    private AttachCore? attachCore;
    private bool isInited;

    public override bool OnClipReachEnd(TimelineCore core)
    {
        var prop = attachCore.OrNull();
        // Hiding wins over letting go and looping, which matches AttachClip.MovesTime.
        if (clip.endDispose)
        {
            prop?.SetActive(false);
            return false;
        }

        if (clip.endNonAttach && FindCharacter() is { } character)
        {
            prop?.Transform.SetParent(character.Transform.Parent);
        }

        return LoopIf(clip.isLoop, clip, core);
    }

    protected override void ProcessFrame(FrameInfo frame, object? bound)
    {
        if (isInited || bound is not SceneObject prop)
        {
            return;
        }

        // Set before the lookup, so a prop without an AttachCore is tried once and not on every
        // frame.
        isInited = true;
        attachCore = StoryLog.Require<AttachCore>(prop);
        if (attachCore == null)
        {
            return;
        }

        core?.Lend(prop);
        director.KeepReferencesTo(prop);
        if (clip.key.StartsWith(SceneKeyPrefix, StringComparison.Ordinal))
        {
            attachCore.Attach(clip.key, null, FindStage(), null);
        }
        else if (FindCharacter() is { } character && StoryLog.Require<BoneCacher>(character) is { } bones)
        {
            attachCore.Attach(clip.key, bones, null, clip.texture?.Name);
        }
    }

    /// <summary>What the heroine stands in: above her containers and their holder, where she has those.</summary>
    private static Transform? FindStage()
    {
        // For stage > holder > container > heroine, the parent is the container and two steps up
        // is the stage. With a shorter chain her direct parent serves.
        var parent = TimelineUtils.GetCharObject(Heroine)?.Transform.Parent;
        return parent?.Parent?.Parent ?? parent;
    }

    private SceneObject? FindCharacter()
    {
        var character = TimelineUtils.GetCharObject(clip.charName);
        if (character == null)
        {
            StoryLog.Missing(director, $"character \"{clip.charName}\" to hand a prop to");
        }

        return character;
    }
}
