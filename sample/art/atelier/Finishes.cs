using Qelt.Engine.Graphics;
using Qelt.SampleArt.Characters;

namespace Qelt.SampleArt.Atelier;

/// <summary>What the studio is made of. A finish without a picture takes its colour from the vertices.</summary>
internal static class Finishes
{
    private const string Lit = "Qelt/Lit";
    private const string Unlit = "Qelt/Unlit";

    public static readonly Finish Paint = Of("paint", Lit);
    public static readonly Finish Brass = Of("brass", Lit) with { Color = Palette.Gold, Gloss = 0.7f, Metal = 0.3f };
    public static readonly Finish Glow = Of("glow", Unlit);
    public static readonly Finish Wallpaper = Of("wallpaper", Lit) with { Picture = Patterns.Wallpaper() };
    public static readonly Finish Parquet = Of("parquet", Lit) with { Picture = Patterns.Parquet(), Gloss = 0.4f };
    public static readonly Finish Rug = Of("rug", Lit) with { Picture = Patterns.Rug() };
    public static readonly Finish Dusk = Of("dusk", Unlit) with { Picture = Paintings.Dusk() };
    public static readonly Finish Sketches = Of("sketches", Lit) with { Picture = Paintings.Sketches() };

    public static void Write(ArtFolder folder)
    {
        foreach (var finish in (Finish[])[Paint, Brass, Glow, Wallpaper, Parquet, Rug, Dusk, Sketches])
        {
            var properties = new Dictionary<string, object> { ["_Color"] = Json.Of(finish.Color) };
            if (finish.Picture is { } picture)
            {
                picture.Write(folder);
                properties["_MainTex"] = picture.Path;
            }

            if (finish.Shader == Lit)
            {
                properties["_Smoothness"] = finish.Gloss;
                properties["_Metallic"] = finish.Metal;
                properties["_Softness"] = 0.6f;
            }

            // Much of the walls and the floor is covered, and what is drawn last is not shaded where it is hidden.
            var queue = RenderQueue.Opaque + (finish == Wallpaper || finish == Parquet ? 1 : 0);
            folder.WriteJson(finish.Path, new { shader = finish.Shader, queue, properties });
        }
    }

    /// <summary>Paints a picture of the studio's own, in units of which it shows <paramref name="extent"/>.</summary>
    public static Picture PaintPicture(
        string name, (int, int) size, Vector2 extent, Color ground, Action<Painter> paint) =>
        Picture.Paint(name, size, new Rect(Vector2.Zero, extent), ground, paint) with
        {
            Path = $"{AtelierMaker.Folder}/textures/{name}.png",
        };

    private static Finish Of(string name, string shader) => new(name, shader) { Folder = AtelierMaker.Folder };
}
