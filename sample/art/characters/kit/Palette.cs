namespace Qelt.SampleArt.Characters;

/// <summary>The atelier's colours.</summary>
internal static class Palette
{
    public static readonly Color Cream = Hex(0xFFF6EE);
    public static readonly Color Blush = Hex(0xF6C6CE);
    public static readonly Color Rose = Hex(0xE2799A);
    public static readonly Color Plum = Hex(0x4A2C4F);
    public static readonly Color Lavender = Hex(0xB9A3DC);
    public static readonly Color Mint = Hex(0xA8D8CB);
    public static readonly Color Gold = Hex(0xE3B566);
    public static readonly Color Leaf = Hex(0x7DB5A0);

    public static Color Hex(uint rgb, float alpha = 1f) => Color.FromRgba(rgb << 8).WithAlpha(alpha);

    /// <summary>What to tint a crease with: white for a depth of 0, and a warm dusk for 1.</summary>
    public static Color Shadow(float depth) => Color.Lerp(Color.White, Hex(0xB48EA6), depth);
}
