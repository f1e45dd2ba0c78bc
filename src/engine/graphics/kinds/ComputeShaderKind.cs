using System.Text;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>Loads a compute shader from its text, with the includes in place.</summary>
public sealed class ComputeShaderKind : AssetKind<ComputeShader, ComputeShader>
{
    protected override ComputeShader Decode(string file, byte[] baked) => new(file, Encoding.UTF8.GetString(baked));

    protected override ComputeShader Create(ComputeShader decoded, StorageReader reader) => decoded;
}
