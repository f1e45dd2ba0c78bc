namespace Qelt.Packer;

/// <summary>Paints a <see cref="Drawing"/>, and imports it as a picture is: as a texture and a sprite.</summary>
internal sealed class DrawingImporter : Importer
{
    public override string[] Extensions => [".drawing"];

    public override void Import(ImportJob job)
    {
        var drawing = job.ReadRecord<Drawing>();
        if (drawing.FindFault() is var (field, fault))
        {
            throw job.Error(field, fault);
        }

        var settings = new PictureImportSettings { Mips = false, Sprite = drawing.Sprite };
        PictureImporter.Add(job, settings, drawing.PaintPng());
    }
}
