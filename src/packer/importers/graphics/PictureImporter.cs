using Qelt.Engine.Graphics;
using Qelt.Engine.UI;

namespace Qelt.Packer;

/// <summary>
/// Imports a picture as a texture and as a sprite of all of it; the type asked for tells which is meant.
/// </summary>
internal sealed class PictureImporter : Importer
{
    public override string[] Extensions => [".png", ".jpg", ".jpeg"];

    public override void Import(ImportJob job)
    {
        var settings = job.ReadSettings<PictureImportSettings>();
        var file = settings.Sprite == null ? job.ReadBytes() : SpritePicture.RemoveFringe(job.ReadBytes());
        if (job.Add<PictureKind>(PictureKind.Bake(settings, file)) is ImageTexture texture)
        {
            var sprite = settings.CheckedSprite(job.Path, texture);
            var baked = new SpriteKind.Baked { Texture = texture, Region = texture.Area, Settings = sprite };
            job.Add<SpriteKind>(job.Bake(baked));
        }
    }
}
