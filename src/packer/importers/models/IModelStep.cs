namespace Qelt.Packer;

/// <summary>
/// Takes something more out of a model, such as its animations. Every implementation in the packer is found by itself,
/// and runs when the hierarchy stands and before it is baked.
/// </summary>
internal interface IModelStep
{
    void Run(ImportedModel model, ImportJob job);
}
