using System.Text;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Loads a shader from its text, with the includes in place. It compiles when it is first drawn with.
/// </summary>
public sealed class ShaderKind : AssetKind<Shader, Shader>
{
    protected override bool IsNamedAfterFile => false;

    protected override Shader Decode(string file, byte[] baked) => new(file, Encoding.UTF8.GetString(baked));

    protected override Shader Create(Shader decoded, StorageReader reader) => decoded;
}
