/*
 * Assembles a Model from the head pieces, the body and, for Wren, her clothes. Both characters cut
 * their skin from the same Body.Painted surface and share Head, SkinOf and Skeleton.All, so a
 * change there reaches both. Liora has feet as a separate piece with one shape for each kind of
 * shoe, while Wren keeps only the skin that her clothes leave in view.
 */
using static System.MathF;
using static Qelt.SampleArt.Characters.Palette;

namespace Qelt.SampleArt.Characters;

/// <summary>Puts the two characters together: Liora in her slip, to be dressed, and Wren in her own clothes.</summary>
internal static class Cast
{
    public const string FacePath = "renderers/face";
    public const string FeetPath = "c001_nude_foot/renderers/c001_nude_foot_0";

    public static Model Liora()
    {
        var skin = SkinOf(Looks.Liora) with { Picture = Slip.Paint() };
        var painted = Body.Painted();
        // The two tests are exact opposites at Body.Ankle, so a point belongs to the body or to
        // the feet and to no third group.
        var body = new Piece("renderers/body").Add(skin, painted.Where(point => point.Y >= Body.Ankle));
        var feet = new Piece(FeetPath).Add(skin, painted.Where(point => point.Y < Body.Ankle));

        // In the order of the shoe types.
        feet.Shapes["bare"] = (vertex, _) => vertex.Position;
        foreach (var last in new[] { Last.Flat, Last.Heeled, Last.Boot })
        {
            feet.Shapes[last.Name] = (vertex, _) => last.Squeeze(vertex.Position);
        }

        return new Model("c001", [.. Head(Looks.Liora, skin), body, feet], []) { Bones = Skeleton.All };
    }

    public static Model Wren()
    {
        var skin = SkinOf(Looks.Wren);
        // Zero alpha keeps the slip's texture off Wren. The filter keeps neck, knees and the arms
        // beyond the shoulder: a point at height 0.5 stays, while one at height 1 and X = 0.05
        // goes. Shorter clothes would need wider ranges here.
        var seen = Body.Painted().Tinted(Color.White.WithAlpha(0f)).Where(point =>
            point.Y is > 1.27f or (> 0.25f and < 0.7f) || (Abs(point.X) > 0.16f && Limbs.Reach(point) > 0.15f));
        var boots = Shoes.Boots("c002_boots", Hex(0xA8705A), Hex(0x6E4640), Gold);
        Part[] clothes = [Pinafore.Make(), BraidedHair.Make(), Spectacles.Make(), boots];
        var body = new Piece("renderers/body").Add(skin, seen);
        Piece[] pieces = [.. Head(Looks.Wren, skin), body, .. clothes.Select(part => part.Piece)];
        // Liora's model has no chains, while Wren's gathers those of her clothes.
        return new Model("c002", pieces, [.. clothes.SelectMany(part => part.Chains)]) { Bones = Skeleton.All };
    }

    /// <summary>The face, the eyes, and the rest of the head.</summary>
    private static Piece[] Head(Looks looks, Finish skin)
    {
        var (head, painting) = (new HeadMesh(looks), new FacePainting(looks));
        var complexion = new Finish($"{looks.Name}_face", "Face") { Picture = painting.Skin() };
        var features = new Finish($"{looks.Name}_features", "Lashes") { Picture = painting.Features() };
        var face = new Piece(FacePath).Add(complexion, head.Face).Add(features, head.Features());
        new Expressions(looks).AddTo(face, complexion);

        var eye = new Finish($"{looks.Name}_eye", "Eye") { Picture = EyePainting.Paint(looks) };
        var eyes = new Piece("renderers/eyes").Add(eye, EyeMesh.Build());
        // The order matters: CharactersMaker takes the first two pieces of the model as face and
        // eyes.
        return [face, eyes, new Piece("renderers/head").Add(skin, head.Rest)];
    }

    private static Finish SkinOf(Looks looks) => new($"{looks.Name}_skin", "Skin") { Color = looks.Skin };
}
