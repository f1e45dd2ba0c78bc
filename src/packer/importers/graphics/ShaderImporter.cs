using System.Text;
using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>
/// Imports shaders and compute shaders, with their includes put in place and their directives checked.
/// </summary>
internal sealed class ShaderImporter : Importer
{
    private const string ShaderExtension = ".shader";

    public override string[] Extensions => [ShaderExtension, ".compute"];

    public static bool IsShader(string path) => path.EndsWith(ShaderExtension, StringComparison.OrdinalIgnoreCase);

    public override void Import(ImportJob job)
    {
        var baked = Encoding.UTF8.GetBytes(ShaderText.ExpandIncludes(job.Path, ReadText(job.Path)!, ReadText));
        _ = IsShader(job.Path) ? job.Add<ShaderKind>(baked) : job.Add<ComputeShaderKind>(baked);

        string? ReadText(string path) =>
            job.ReadOther(path) is { } bytes ? Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF') : null;
    }
}
