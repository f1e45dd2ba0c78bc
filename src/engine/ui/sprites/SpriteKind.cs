/*
 * Builds a sprite from its bundled JSON by reading a baked record and spreading its import
 * settings over the sprite's own properties.
 */
using System.Text.Json;
using Qelt.Engine.Assets;
using Qelt.Engine.Graphics;
using Qelt.Engine.Storage;

namespace Qelt.Engine.UI;

/// <summary>Loads a <see cref="Sprite"/>.</summary>
public sealed class SpriteKind : JsonAssetKind<Sprite>
{
    protected override Sprite Create(JsonElement decoded, StorageReader reader)
    {
        var baked = reader.ReadRecord<Baked>(decoded);
        // Margin and Outline can only be set while the sprite is being initialised, so they cannot
        // move to later statements.
        return new Sprite(baked.Texture, baked.Region)
        {
            Margin = baked.Margin,
            Outline = baked.Outline,
            Border = baked.Settings.Border,
            Pivot = baked.Settings.Pivot,
            PixelsPerUnit = baked.Settings.PixelsPerUnit,
        };
    }

    /// <summary>A sprite as it is kept in a bundle.</summary>
    [Stored]
    public sealed class Baked
    {
        public Texture Texture = null!;
        public Rect Region;
        public Insets Margin;
        public Vector2[] Outline = [];
        /// <summary>
        /// Create reads through this unchecked; untouched, it gives no border, a centred pivot and
        /// 1 pixel per unit.
        /// </summary>
        public SpriteSettings Settings = new();
    }
}
