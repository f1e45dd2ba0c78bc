using System.Text.Json;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>A file of one content layer.</summary>
/// <param name="Path">Below the layer's folder.</param>
internal sealed record ContentFile(string Path, FileInfo OnDisk)
{
    public byte[] ReadBytes() => File.ReadAllBytes(OnDisk.FullName);

    public JsonElement ReadJson() => ContentJson.Parse(Path, ReadBytes());
}
