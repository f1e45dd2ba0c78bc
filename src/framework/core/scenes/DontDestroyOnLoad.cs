namespace Qelt.Core;

/// <summary>
/// Lets its object survive scene changes. Below another object, it keeps that object's whole hierarchy.
/// </summary>
public class DontDestroyOnLoad : Component
{
    protected override void OnWake() => Transform.Root.SceneObject.KeepAcrossScenes();
}
