/*
 * Builds a render texture from JSON, which is first read into a Plan and then split into a
 * TargetDescription for the constructor and the filter and wrap set afterwards.
 */
using System.Text.Json;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>Loads a render texture that cameras and materials in content can share.</summary>
public sealed class RenderTextureKind : JsonAssetKind<RenderTexture>
{
    protected override RenderTexture Create(JsonElement decoded, StorageReader reader)
    {
        var plan = reader.ReadRecord<Plan>(decoded);
        return new RenderTexture(new TargetDescription(plan.Width, plan.Height, plan.Format, plan.Depth, plan.Samples))
        {
            Filter = plan.Filter,
            Wrap = plan.Wrap,
        };
    }

    [Stored]
    internal sealed class Plan
    {
        /// <summary>
        /// Unlike the format, depth and samples, the size has no preset and starts at 0 by 0.
        /// </summary>
        public int Width;
        public int Height;
        public TextureFormat Format = TextureFormat.Rgba8;
        public bool Depth = true;
        public int Samples = 1;
        public TextureFilter Filter = TextureFilter.Bilinear;
        public TextureWrap Wrap = TextureWrap.Clamp;
    }
}
