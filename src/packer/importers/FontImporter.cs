using Qelt.Engine.Text;

namespace Qelt.Packer;

/// <summary>Takes font files as they are, once they have proved readable.</summary>
internal sealed class FontImporter : Importer
{
    public override string[] Extensions => [".ttf", ".otf"];

    public override void Import(ImportJob job) => job.Add<FontKind>(job.ReadBytes());
}
