namespace Qelt.Packer;

/// <summary>
/// Works out at packing what a running game only reads. Every implementation in the packer is found by itself, and sees
/// each template and each root of a scene; what it leaves in stored members goes into the bundle.
/// </summary>
internal interface ITemplateBaker
{
    void Bake(SceneObject root, ImportJob job);
}
