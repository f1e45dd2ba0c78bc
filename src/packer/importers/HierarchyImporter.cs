/*
 * Reads a template or scene from JSON into scene objects, lets the bakers work on the roots, and
 * only then adds the result to the job. Since the baking comes between reading and writing,
 * whatever a baker changes in the objects is part of what is packed.
 */
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Packer;

/// <summary>Imports templates and scenes. What they place is spelt out, so the game builds each in one pass.</summary>
internal sealed class HierarchyImporter : Importer
{
    public override string[] Extensions => [".template", SceneKind.Extension];

    public override void Import(ImportJob job)
    {
        if (job.Path.EndsWith(SceneKind.Extension, StringComparison.OrdinalIgnoreCase))
        {
            var roots = HierarchyReader.ReadScene(job.ReadJson(), job.NewReader());
            RunBakers(job, roots);
            job.Add<SceneKind>(ContentJson.ToBytes(HierarchyWriter.WriteScene(roots, job.NewWriter())));
        }
        else
        {
            var root = HierarchyReader.ReadTemplate(job.ReadJson(), job.NewReader());
            RunBakers(job, [root]);
            job.AddTemplate(root);
        }
    }

    private static void RunBakers(ImportJob job, SceneObject[] roots)
    {
        // One baker finishes with all the roots before the next begins, and a template counts as a
        // scene of one root.
        foreach (var baker in Implementations<ITemplateBaker>.All)
        {
            Array.ForEach(roots, root => baker.Bake(root, job));
        }
    }
}
