using Qelt.SampleArt.Characters;

namespace Qelt.SampleArt.Atelier;

/// <summary>Makes the dressmaker's studio. Its template places the two models and lights them.</summary>
internal sealed class AtelierMaker : ArtMaker
{
    public const string Folder = "Sets";

    public override void Make(ArtFolder folder)
    {
        var room = new Piece("Room");
        Shell.AddTo(room);
        Furniture.HangPictures(room);
        var furniture = new Piece("Furniture");
        Window.AddTo(furniture);
        Furniture.AddTo(furniture);
        Workshop.AddTo(furniture);

        Write(folder, "atelier", room, furniture);
        Write(folder, "mannequin", Mannequin.Make());
        Finishes.Write(folder);
    }

    private static void Write(ArtFolder folder, string name, params Piece[] pieces) =>
        new ModelWriter(new Model(name, pieces, []) { Folder = Folder }).Write(folder);
}
