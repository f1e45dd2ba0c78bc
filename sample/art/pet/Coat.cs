/*
 * Lists the cat's skins as data: PetMaker draws its coat-dependent pieces once for each entry in
 * All and begins their file names with the entry's Name.
 */
using SkiaSharp;
using static Qelt.SampleArt.Interface.Ink;

namespace Qelt.SampleArt.Pet;

/// <summary>The colours of one of the cat's skins.</summary>
internal sealed record Coat(string Name, SKColor Light, SKColor Dark, SKColor Marks, SKColor Edge, SKColor Ribbon)
{
    public static readonly Coat[] All =
    [
        new("day", White, SKColor.Parse("#FBE3D6"), SKColor.Parse("#F3C39C"), SKColor.Parse("#8A5670"), Rose),
        new("night", SKColor.Parse("#CDBBEA"), SKColor.Parse("#A58DD0"), SKColor.Parse("#866DB8"), Plum, Mint),
    ];
}
