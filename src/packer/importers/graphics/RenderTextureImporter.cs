using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>
/// Imports the description of a render texture, which refers to nothing and so is baked as it is written.
/// </summary>
internal sealed class RenderTextureImporter : Importer
{
    public override string[] Extensions => [".rendertexture"];

    public override void Import(ImportJob job) => job.Add<RenderTextureKind>(job.ReadBytes());
}
