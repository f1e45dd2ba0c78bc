using Qelt.Engine.Graphics;

namespace Qelt.Packer;

/// <summary>Makes a repeating texture of random texels from a recipe, so that no such picture need be kept.</summary>
internal sealed class NoiseImporter : Importer
{
    private const int LongestSide = 1024;

    public override string[] Extensions => [".noise"];

    public override void Import(ImportJob job)
    {
        var recipe = job.ReadRecord<Recipe>();
        if (recipe.Size is < 1 or > LongestSide)
        {
            throw job.Error("size", $"must be from 1 to {LongestSide}");
        }

        var noise = new ImageTexture(recipe.Size, recipe.Size);
        new Random(recipe.Seed).NextBytes(noise.EditPixels<byte>());
        job.Add<PictureKind>(PictureKind.Bake(new PictureSettings { Wrap = TextureWrap.Repeat }, noise.EncodeToPng()));
    }

    [Stored]
    internal sealed class Recipe
    {
        public int Size = 32;
        public int Seed;
    }
}
