using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>Imports pictures as textures.</summary>
internal sealed class PictureImporter : Importer
{
    public override string[] Extensions => [".png", ".jpg", ".jpeg"];

    public override void Import(ImportJob job) =>
        job.Add<PictureKind>(PictureKind.Bake(job.ReadSettings<PictureSettings>(), job.ReadBytes()));
}
