using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;
using Qelt.Engine.UI;

namespace Qelt.Packer;

/// <summary>The import settings of a picture: those of its texture, and those of its sprite.</summary>
[Stored]
internal sealed record PictureImportSettings : PictureSettings
{
    public SpriteSettings? Sprite;

    /// <summary>The sprite's settings, or the defaults, once they are known to suit the picture.</summary>
    public SpriteSettings CheckedSprite(string path, Texture picture) =>
        Sprite?.FindProblem(picture.Width, picture.Height) is { } problem
            ? throw new ContentException(path + ImportJob.SettingsSuffix, "sprite", problem)
            : Sprite ?? new SpriteSettings();
}
