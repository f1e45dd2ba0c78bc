using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>
/// What the author of a clothing part says about it. All but the shoe list is for the scripts to read.
/// </summary>
[Stored]
public sealed class ClothCore : Component
{
    /// <summary>The objects whose meshes take the shoe blend shapes.</summary>
    public SceneObject?[] ShoeBlenderShape = [];
    public SceneObject?[] Leg01 = [];
    public SceneObject?[] Leg02 = [];
    public SceneObject?[] Leg03 = [];
    public SceneObject?[] Leg04 = [];
    public SceneObject?[] crotch = [];

    /// <summary>The first of three alternative materials.</summary>
    public Material? S01;
    public Material? S02;
    public Material? S03;
}
