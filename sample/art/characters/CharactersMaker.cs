/*
 * Runs every job that writes character art at once and returns when all have ended. The jobs share
 * one CharacterOutput, the folder and the lazily built Liora, so none may count on another having
 * run first. A failure in any job reaches the caller inside an AggregateException.
 */
using static Qelt.SampleArt.Characters.Palette;

namespace Qelt.SampleArt.Characters;

/// <summary>Makes the characters, all that they wear and hold, their makeup and their clips.</summary>
internal sealed class CharactersMaker : ArtMaker
{
    private static readonly Quaternion ThreeQuarters = Quaternion.Euler(6f, -14f, 0f);

    public override void Make(ArtFolder folder)
    {
        var output = new CharacterOutput(folder);
        // Several jobs ask for this model. Lazy locks by default, so the first to ask builds it
        // and the others wait for that same instance.
        var liora = new Lazy<Model>(Cast.Liora);
        Parallel.Invoke(
        [
            () => output.WriteCharacter(liora.Value, isPlayers: true),
            () => Parallel.ForEach(Makeup.Paint().Concat(Props.PhoneScreens), output.Write),
            () => Array.ForEach(Clips.All, clip => ClipWriter.Write(clip, folder)),
            () => ClipWriter.WriteController(folder),
            () => Array.ForEach([Props.Phone(), Props.Letter(), Props.Perfume()], output.WriteProp),
            () => WriteShoes(Shoes.Heels()),
            () => WriteShoes(Shoes.Boots("c001_shoes_boots", Hex(0x745CA4), Cream, Cream)),
            () => WriteShoes(Shoes.MaryJanes()),
            () => output.WritePart(Hat.Make(), Quaternion.Euler(42f, -30f, 0f)),
            () => output.WritePart(Stole.Make(), Quaternion.Euler(20f, 0f, 0f)),
            () => WriteHair(WavyHair.Make()),
            () => WriteHair(TwinTails.Make()),
            () => WriteHair(BobbedHair.Make()),
            () => output.WritePart(RosebudDress.Make(), ThreeQuarters),
            () => output.WritePart(MoonpetalGown.Make(), ThreeQuarters),
            () => output.WritePart(SailorDress.Make(), ThreeQuarters),
            () => output.WriteCharacter(Cast.Wren(), isPlayers: false),
        ]);

        void WriteShoes(Part shoes) => output.WritePart(shoes, Quaternion.Euler(22f, -38f, 0f));

        // Hair is shown on her face and eyes.
        void WriteHair(Part hair) => output.WritePart(hair, Quaternion.Euler(2f, -10f, 0f), liora.Value.Pieces[..2]);
    }
}
