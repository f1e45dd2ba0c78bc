using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>Imports materials, refusing any property that the shader does not declare.</summary>
internal sealed class MaterialImporter : Importer
{
    public override string[] Extensions => [".material"];

    public static Material Add(ImportJob job, Material material, string? part = null) =>
        (Material)job.Add<MaterialKind>(MaterialKind.Bake(material, job.NewWriter()), part);

    public override void Import(ImportJob job) => Add(job, MaterialKind.Read(job.ReadJson(), job.NewReader()));
}
