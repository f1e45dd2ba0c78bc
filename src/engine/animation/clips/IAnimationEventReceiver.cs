namespace Qelt.Engine.Animation;

/// <summary>A component that hears the events of the clips playing on its object, after the pose is applied.</summary>
public interface IAnimationEventReceiver
{
    void AnimationEvent(string name);
}
