namespace Qelt.Engine.Animation;

/// <summary>For a component that derives values from fields which a clip may key.</summary>
public interface IAnimatedNotice
{
    /// <summary>An animation has just written one of the component's members.</summary>
    void OnAnimated();
}
