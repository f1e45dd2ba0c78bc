using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Core;
using Qelt.Engine.Animation;

namespace Qelt.Story;

// What clips and markers do to the scene and its characters.
public static partial class TimelineUtils
{
    /// <summary>Each path starts at a root object. Everything above its last object must be active.</summary>
    public static void SetSceneObjectActive(string[]? pathList, bool isActive)
    {
        foreach (var path in pathList ?? [])
        {
            // A path that ends in "/" names no child, and must not switch its parent.
            if (path?.LastIndexOf('/') is > 0 and var split && split < path.Length - 1)
            {
                SceneObject.Find($"/{path[..split]}")?.Transform.Find(path[(split + 1)..])?.SetActive(isActive);
            }
        }
    }

    /// <summary>Switches characters' cloth and spring bones. The first name that finds nobody ends the walk.</summary>
    public static void SetClothesParticle(string[] charNames, bool isOpen)
    {
        foreach (var name in charNames)
        {
            if (GetCharObject(name) is not { } character)
            {
                return;
            }

            foreach (var cloth in ClothsOf(character.GetComponentsInChildren<ClothParticleManagerCollector>()))
            {
                cloth.ifOpen = isOpen;
            }

            var springParts = character.GetComponentsInChildren<FlexletManager>();
            foreach (var spring in springParts.SelectMany(part => part.flexlets))
            {
                spring.OrNull()?.m_BlendWeight = isOpen ? 1f : 0f;
            }
        }
    }

    public static void SetCharBackgroundWeight(string[] charNames, bool is_active)
    {
        foreach (var character in charNames.Select(GetCharObject).OfType<SceneObject>())
        {
            StoryLog.Require<LookAtComponent>(character)?.solver.SetBgWeightActive(is_active);
        }
    }

    public static void ClearCharLookAtIk(string[] charNames)
    {
        foreach (var name in charNames)
        {
            GetCharObject(name)?.GetComponent<LookAtComponent>()?.solver.ClearLookAtWeight();
        }
    }

    /// <summary>Sends each character that has a from-clip into its state "Main", and has it cross over.</summary>
    public static void TimelineAnimationChange(StayAnimationData[] stayAnimations)
    {
        foreach (var pose in stayAnimations.Where(pose => pose.fromAnimation.Exists()))
        {
            if (SceneObject.Find(pose.charName) is not { } character)
            {
                StoryLog.Error("TimelineDialogClip", $"找不到对应的人物模型节点\nThere is no character \"{pose.charName}\"");
            }
            else
            {
                var animator = CharAnimatorHelper.Get(character).GetAnimator();
                animator.Play("Main", Animator.AllLayers, pose.normalizedTime);
                animator.SetInteger("Cross", 1);
            }
        }
    }

    internal static IEnumerable<ClothParticleManager> ClothsOf(IEnumerable<ClothParticleManagerCollector> parts) =>
        parts.SelectMany(part => part.clothParticleManagers).Where(cloth => cloth.Exists());
}
