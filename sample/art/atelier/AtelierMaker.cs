/*
 * Fills the pieces first and bakes afterwards, because BakedRoom reads the surfaces that Shell,
 * Furniture, Window and Workshop have added by then.
 */
using Qelt.SampleArt.Characters;

namespace Qelt.SampleArt.Atelier;

/// <summary>Makes the dressmaker's studio. Its template places the models and lights them.</summary>
internal sealed class AtelierMaker : ArtMaker
{
    public const string Folder = "Sets";

    public override void Make(ArtFolder folder)
    {
        var room = new Piece("Room");
        var opening = new Piece("Opening");
        var screen = new Piece("Screen");
        Shell.AddTo(room, opening);
        Furniture.HangPictures(room);
        Furniture.HangScreen(room, screen);
        var furniture = new Piece("Furniture");
        Window.AddTo(furniture);
        Furniture.AddTo(furniture);
        Workshop.AddTo(furniture);

        BakedRoom.Write(folder, room, furniture);
        BakedRoom.WriteReflection(folder, room, opening, furniture);
        // The room piece is missing here because BakedRoom.Write has already written it as a model
        // of its own, with lightmap coordinates. The screen stays out of both bakes.
        Write(folder, "atelier", opening, furniture, screen);
        Write(folder, "mannequin", Mannequin.Make());
        Finishes.Write(folder);
    }

    private static void Write(ArtFolder folder, string name, params Piece[] pieces) =>
        new ModelWriter(new Model(name, pieces, []) { Folder = Folder }).Write(folder);
}
