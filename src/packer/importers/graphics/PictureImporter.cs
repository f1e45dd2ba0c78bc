using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Packer;

/// <summary>
/// Imports a picture as a texture and as a sprite of all of it; the type asked for tells which is meant.
/// </summary>
internal sealed class PictureImporter : Importer
{
    public override string[] Extensions => [".png", ".jpg", ".jpeg"];

    public override void Import(ImportJob job) => Add(job, job.ReadSettings<PictureImportSettings>(), job.ReadBytes());

    public static void Add(ImportJob job, PictureImportSettings settings, byte[] picture)
    {
        var file = settings.Sprite == null ? picture : SpritePicture.RemoveFringe(picture);
        if (job.Add<PictureKind>(PictureKind.Bake(settings, file)) is ImageTexture texture)
        {
            var sprite = settings.CheckedSprite(job.Path, texture);
            var baked = new SpriteKind.Baked { Texture = texture, Region = texture.Area, Settings = sprite };
            job.Add<SpriteKind>(job.Bake(baked));
        }
    }
}
