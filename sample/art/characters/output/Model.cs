namespace Qelt.SampleArt.Characters;

/// <summary>What goes into one glTF file: meshes, and the bones that they are skinned to.</summary>
/// <param name="IsPart">Whether its chains stand apart, under "extend_bones", to be grafted onto a character.</param>
internal sealed record Model(string Name, Piece[] Pieces, Chains[] Chains, bool IsPart = false)
{
    public string Folder { get; init; } = "characters";

    public string Path => $"{Folder}/models/{Name}.glb";

    /// <summary>The bones that it has even where no vertex follows them.</summary>
    public Bone[] Bones { get; init; } = [];

    /// <summary>Where a bone stands below the model's root.</summary>
    public string PathOf(Bone bone) =>
        !IsPart || Skeleton.All.Contains(bone) ? bone.Path
        : Skeleton.All.Contains(bone.Parent) ? $"extend_bones/{bone.Parent!.Name}/{bone.Name}"
        : $"{PathOf(bone.Parent!)}/{bone.Name}";
}
