/*
 * Reads a glTF file, refuses what the meshes cannot draw, and runs each IModelStep on one shared
 * ImportedModel. The model's root becomes the template only after the last step, so that it holds
 * what the steps attached.
 */
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Qelt.Packer;

/// <summary>Imports a glTF model as a template, with its meshes, materials and textures as parts of the file.</summary>
internal sealed class ModelImporter : Importer
{
    public override string[] Extensions => [".glb", ".gltf"];

    public override void Import(ImportJob job)
    {
        var source = Parse(job);
        ModelSupport.CheckPrimitives(job, source);
        var model = new ImportedModel(job, source);
        foreach (var step in Implementations<IModelStep>.All)
        {
            step.Run(model, job);
        }

        job.AddTemplate(model.Root);
    }

    private static ModelRoot Parse(ImportJob job)
    {
        // Names inside a glTF are escaped as in a URI: "my%20skin.png" is looked for as "my
        // skin.png" beside the model.
        var context = ReadContext.Create(name => job.ReadOther(job.PathBeside(Uri.UnescapeDataString(name)))
            ?? throw job.Error("", $"it needs the file \"{name}\", which is missing"));
        context.Validation = ValidationMode.TryFix;
        var bytes = job.ReadBytes();
        // Must come before the reader, so that a wrong version is refused by name and not as a
        // malformed file.
        ModelSupport.CheckHeader(job, bytes);
        try
        {
            return context.ReadSchema2(new MemoryStream(bytes));
        }
        catch (Exception failure) when (ModelSupport.Unsupported(job, bytes, failure) is { } refusal)
        {
            throw refusal;
        }
    }
}
