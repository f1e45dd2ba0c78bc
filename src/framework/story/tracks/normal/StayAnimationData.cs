using Qelt.Engine.Animation;

namespace Qelt.Story;

/// <summary>A clip or marker that carries stay poses.</summary>
public interface IHasStayAnimations
{
    StayAnimationData[] stayAnimations { get; }
}

/// <summary>Which animation of a stay pose is meant. The names are those in a loader's baked targets.</summary>
public enum StayAnimTarget
{
    from,
    stay,
    face,
}

public enum OverrideStayAnimationType
{
    Face,
}

/// <summary>A pose that a named character holds.</summary>
[Stored]
public sealed class StayAnimationData
{
    public string charName = "";
    public AnimationClip? fromAnimation;
    public float normalizedTime;
    public AnimationClip? stayAnimation;
    public bool isPause;
    public OverrideStayAnimationData[] overrideStayAnimationData = [];

    private IEnumerable<OverrideStayAnimationData> Faces =>
        overrideStayAnimationData.Where(part => part.type == OverrideStayAnimationType.Face);

    public AnimationClip? GetAnimation(StayAnimTarget target) => target switch
    {
        StayAnimTarget.from => fromAnimation,
        StayAnimTarget.stay => stayAnimation,
        _ => Faces.FirstOrDefault()?.stayAnimation,
    };

    public void SetAnimation(StayAnimTarget target, AnimationClip? animation)
    {
        switch (target)
        {
            case StayAnimTarget.from:
                fromAnimation = animation;
                break;
            case StayAnimTarget.stay:
                stayAnimation = animation;
                break;
            case StayAnimTarget.face:
                foreach (var face in Faces)
                {
                    face.stayAnimation = animation;
                }

                break;
        }
    }
}

/// <summary>A part of the body that holds a pose of its own.</summary>
[Stored]
public sealed class OverrideStayAnimationData
{
    public OverrideStayAnimationType type;
    public AnimationClip? stayAnimation;
}
