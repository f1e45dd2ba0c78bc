using Qelt.Engine.Assets;

namespace Qelt.Packer;

/// <summary>Takes text and byte files as they are.</summary>
internal sealed class TextImporter : Importer
{
    public override string[] Extensions => [".txt", ".json", ".csv", ".xml", ".bytes"];

    public override void Import(ImportJob job) => job.Add<TextKind>(job.ReadBytes());
}
