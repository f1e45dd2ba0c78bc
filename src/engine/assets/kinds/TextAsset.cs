using System.Text;

namespace Qelt.Engine.Assets;

/// <summary>A file's contents as they are, to be read as text or as bytes.</summary>
public sealed class TextAsset(byte[] contents) : Asset
{
    /// <summary>A copy, because the asset is shared.</summary>
    public byte[] Bytes => [.. contents];

    /// <summary>The contents as UTF-8, without a byte-order mark.</summary>
    public string Text => field ??= Encoding.UTF8.GetString(contents).TrimStart('\uFEFF');
}
