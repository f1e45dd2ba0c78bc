using Qelt.Engine.Video;

namespace Qelt.Packer;

/// <summary>Takes video files as they are. Only playing them needs ffmpeg.</summary>
internal sealed class VideoImporter : Importer
{
    public override string[] Extensions => [".mp4", ".webm", ".ogv"];

    public override void Import(ImportJob job) => job.Add<VideoKind>(job.ReadBytes());
}
