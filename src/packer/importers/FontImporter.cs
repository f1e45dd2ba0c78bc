using System.Buffers.Binary;
using Qelt.Engine.Storage;
using Qelt.Engine.Text;

namespace Qelt.Packer;

/// <summary>
/// Takes font files as they are, once they have proved readable. A collection gives one face, the first unless its
/// settings name another, and that face is moved to the front of the collection's list, where the game opens it.
/// </summary>
internal sealed class FontImporter : Importer
{
    private const string Collection = ".ttc";

    // A collection begins "ttcf", two version numbers, the count of faces and then each face's offset in the file.
    private const int FaceCountAt = 8;
    private const int FaceOffsetsAt = 12;

    public override string[] Extensions => [".ttf", ".otf", Collection];

    public override void Import(ImportJob job)
    {
        var file = job.ReadBytes();
        if (job.Path.EndsWith(Collection, StringComparison.OrdinalIgnoreCase))
        {
            BringForward(job, file, job.ReadSettings<FontImportSettings>().Face);
        }

        job.Add<FontKind>(file);
    }

    private static void BringForward(ImportJob job, byte[] file, int face)
    {
        var faces = file is [(byte)'t', (byte)'t', (byte)'c', (byte)'f', ..] && file.Length >= FaceOffsetsAt
            ? BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(FaceCountAt))
            : 0;
        if (faces == 0 || file.Length < FaceOffsetsAt + 4 * (long)faces)
        {
            throw job.Error("", "it is not a font collection: its list of faces is missing or cut short");
        }

        if (face < 0 || face >= faces)
        {
            throw new ContentException(
                job.Path + ImportJob.SettingsSuffix, "face", $"the collection has {faces} faces, 0 to {faces - 1}");
        }

        var first = file.AsSpan(FaceOffsetsAt, 4);
        var chosen = file.AsSpan(FaceOffsetsAt + 4 * face, 4);
        Span<byte> swap = stackalloc byte[4];
        first.CopyTo(swap);
        chosen.CopyTo(first);
        swap.CopyTo(chosen);
    }
}
