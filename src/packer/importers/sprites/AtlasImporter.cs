/*
 * Packs many PNG pictures into one texture and adds a sprite for each, then an atlas that lists
 * them. Import reads the members, has ShelfPacker arrange their padded sizes, copies their pixels
 * into the page, bakes it, and only then makes the sprites, which refer to the baked texture.
 * Members, places, regions and sprites are matched by position, so their order must stay the same
 * from step to step.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;
using Qelt.Engine.UI;

namespace Qelt.Packer;

/// <summary>Packs the pictures in and below the folder "Icons" into the one texture of "Icons.atlas".</summary>
internal sealed class AtlasImporter : Importer
{
    // What every device can sample.
    private const int LongestSide = 4096;

    public override string[] Extensions => [".atlas"];

    /// <summary>
    /// The slash at the end keeps out neighbours: "Icons.atlas" takes "Icons/ui/star.png" but not
    /// "IconsOld/star.png". ReadMembers uses this same list, so what is gathered is what is packed.
    /// </summary>
    public override IEnumerable<string> Gathers(string path, PathIndex paths) =>
        paths.StartingWith(Path.ChangeExtension(path, null) + "/")
            .Where(other => other.EndsWith(".png", StringComparison.OrdinalIgnoreCase));

    public override void Import(ImportJob job)
    {
        var settings = job.ReadRecord<AtlasSettings>();
        var members = ReadMembers(job);
        // Arranged by padded size, so that the space around each picture is reserved too; null
        // means that no page within the limit holds them all.
        var page = ShelfPacker.Arrange([.. members.Select(member => member.Picture.PaddedSize)], LongestSide)
            ?? throw job.Error("", $"its pictures do not fit one texture of {LongestSide} x {LongestSide}");

        var pixels = new ImageTexture(page.Width, page.Height);
        // ToArray matters: CopyTo runs only as the sequence is read, and left lazy it would run
        // after the page is encoded below, leaving the texture without its pictures.
        var regions = members.Zip(page.Places, (member, at) => member.Picture.CopyTo(pixels, at.X, at.Y)).ToArray();
        var sampling = new PictureSettings { Mips = settings.Mips, Filter = settings.Filter };
        var texture = (Texture)job.Add<PictureKind>(PictureKind.Bake(sampling, pixels.EncodeToPng()), "page");

        var sprites = members.Zip(regions, (member, region) => AddSprite(job, member, texture, region)).ToArray();
        job.Add<AtlasKind>(job.Bake(new AtlasKind.Baked { Sprites = sprites }));
    }

    private static Member ReadMember(ImportJob job, string path)
    {
        // A picture that cannot be decoded is reported under its own path, not the atlas's, so
        // that the message points at the file to mend.
        try
        {
            var image = ImageCodec.Decode(job.ReadOther(path));
            var settings = job.ReadSettingsOf<PictureImportSettings>(path).CheckedSprite(path, image);
            var picture = new SpritePicture(image, settings.Border);
            return new Member(Path.GetFileNameWithoutExtension(path), picture, settings);
        }
        catch (InvalidDataException failure)
        {
            throw new ContentException(path, "", failure.Message, failure);
        }
    }

    private static Sprite AddSprite(ImportJob job, Member member, Texture texture, Rect region)
    {
        var baked = new SpriteKind.Baked
        {
            Texture = texture,
            Region = region,
            Margin = member.Picture.Margin,
            Outline = member.Picture.FindOutline(),
            Settings = member.Settings,
        };
        return (Sprite)job.Add<SpriteKind>(job.Bake(baked), member.Name);
    }

    private Member[] ReadMembers(ImportJob job)
    {
        var paths = Gathers(job.Path, job.AllPaths).ToArray();
        if (paths.Length == 0)
        {
            throw job.Error("", $"there are no PNG pictures in \"{Path.ChangeExtension(job.Path, null)}\"");
        }

        // A sprite is named by its file name alone, so "Icons/a/star.png" and "Icons/b/star.png"
        // clash although their paths differ. Case counts: "Star" and "star" are two names.
        if (paths.GroupBy(Path.GetFileNameWithoutExtension).FirstOrDefault(named => named.Count() > 1) is { } clash)
        {
            throw job.Error("", $"{string.Join(" and ", clash)} would be sprites of the same name");
        }

        return Array.ConvertAll(paths, path => ReadMember(job, path));
    }

    private sealed record Member(string Name, SpritePicture Picture, SpriteSettings Settings);
}

/// <summary>The contents of an atlas file.</summary>
[Stored]
internal sealed class AtlasSettings
{
    /// <summary>
    /// Smooths sprites that are shown far below their size, where they may take on their neighbours' edges.
    /// </summary>
    public bool Mips;

    public TextureFilter Filter = TextureFilter.Bilinear;
}
