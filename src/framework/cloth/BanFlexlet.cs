using System.Collections;
using Qelt.Story;

namespace Qelt.Cloth;

/// <summary>
/// Suspends the cloth and spring bones of named characters for some frames, so that a jump in the story does not fling
/// them about. It sits on the main camera.
/// </summary>
public sealed class BanFlexlet : Component
{
    private const float NothingSaved = 0f;

    [Stored]
    public string[] charNames = [];

    [Stored]
    public int timelineFrames;

    [Stored]
    public int avatarFrames;

    // By character, then by spring-bone manager, then by spring bone.
    private float[][][] rawInert = [];
    private float[][][] rawDamping = [];

    /// <summary>Suspends until the end of the frame <see cref="timelineFrames"/> after this one.</summary>
    public void setFalse() => Suspend(timelineFrames);

    /// <summary>Suspends until the end of the frame <see cref="avatarFrames"/> after this one.</summary>
    public void setAvatarFalse() => Suspend(avatarFrames);

    /// <summary>Restores at once.</summary>
    public void setTrue() => SetClothesParticle(true);

    private static Span<float> Row(ref float[][][] table, int character, int manager, int length)
    {
        Grow(ref table, character + 1);
        Grow(ref table[character], manager + 1);
        Grow(ref table[character][manager], length);
        return table[character][manager];
    }

    private static void Grow<T>(ref T[] array, int length) =>
        Array.Resize(ref array!, Math.Max(array?.Length ?? 0, length));

    private static void Switch(Flexlet flexlet, ref float savedInert, ref float savedDamping, bool isOpen)
    {
        // A suspended bone reads 1, so suspending twice does not overwrite what was saved.
        if (flexlet.m_Inert is not (0f or 1f))
        {
            savedInert = flexlet.m_Inert;
        }

        if (flexlet.m_Damping != 1f && flexlet.m_Inert != 0f)
        {
            savedDamping = flexlet.m_Damping;
        }

        Exchange(ref flexlet.m_Inert, ref savedInert, isOpen);
        Exchange(ref flexlet.m_Damping, ref savedDamping, isOpen);
        flexlet.m_DistantDisable = !isOpen;
        flexlet.UpdateParameters();
    }

    private static void Exchange(ref float parameter, ref float saved, bool isOpen)
    {
        if (saved != NothingSaved)
        {
            (parameter, saved) = isOpen ? (saved, NothingSaved) : (1f, saved);
        }
    }

    private void Suspend(int frames)
    {
        SetClothesParticle(false);
        StartRoutine(waitFrame(frames));
    }

    private IEnumerator waitFrame(int stayFrame)
    {
        for (var frame = 0; frame <= stayFrame; frame++)
        {
            yield return Wait.EndOfFrame;
        }

        SetClothesParticle(true);
    }

    private void SetClothesParticle(bool isOpen)
    {
        for (var i = 0; i < charNames.Length; i++)
        {
            if (TimelineUtils.GetCharObject(charNames[i]) is { } character)
            {
                ClothParticleManagerCollector.SwitchAll(character, isOpen);
                SwitchSpringBones(character, i, isOpen);
            }
        }
    }

    private void SwitchSpringBones(SceneObject character, int characterIndex, bool isOpen)
    {
        foreach (var (managerIndex, manager) in character.GetComponentsInChildren<FlexletManager>().Index())
        {
            var savedInert = Row(ref rawInert, characterIndex, managerIndex, manager.flexlets.Count);
            var savedDamping = Row(ref rawDamping, characterIndex, managerIndex, manager.flexlets.Count);
            foreach (var (i, flexlet) in manager.flexlets.Index().Where(entry => entry.Item.Exists()))
            {
                Switch(flexlet, ref savedInert[i], ref savedDamping[i], isOpen);
            }
        }
    }
}
