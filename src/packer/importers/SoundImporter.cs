using Qelt.Engine.Audio;

namespace Qelt.Packer;

/// <summary>Takes sound files as they are, once they have proved readable.</summary>
internal sealed class SoundImporter : Importer
{
    public override string[] Extensions => [".ogg", ".oga", ".wav"];

    public override void Import(ImportJob job) => job.Add<SoundKind>(job.ReadBytes());
}
