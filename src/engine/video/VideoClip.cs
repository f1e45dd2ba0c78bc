using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Video;

/// <summary>An MP4, WebM or Ogg video file, still encoded. A <see cref="VideoPlayer"/> plays it.</summary>
public sealed class VideoClip(byte[] file) : Asset
{
    internal byte[] File { get; } = file;
}

/// <summary>Loads a <see cref="VideoClip"/> from its file.</summary>
public sealed class VideoKind : AssetKind<byte[], VideoClip>
{
    protected override byte[] Decode(string file, byte[] baked) => baked;

    protected override VideoClip Create(byte[] decoded, StorageReader reader) => new(decoded);
}
