namespace Qelt.Engine.Graphics;

/// <summary>
/// A baked lightmap, and for each of the baker's surfaces its scale and offset there, if it has a place.
/// </summary>
public sealed record BakedLightmap(ImageTexture Texture, Vector4?[] ScaleOffsets);

public sealed partial class LightBaker
{
    private const int RaysPerShadowRay = 4;

    // A texel that sees the backs of surfaces more than this lies inside something; its neighbours fill it.
    private const float BuriedShare = 0.6f;

    /// <summary>One texture for all the surfaces that ask for a lightmap.</summary>
    public BakedLightmap BakeLightmap()
    {
        var places = ShelfPacker.Pack(
            [.. Surfaces.Select(surface => (surface.LightmapSize, surface.LightmapSize))], out var side);
        var image = new ImageTexture(side, side);
        var scaleOffsets = new Vector4?[Surfaces.Count];
        var tracer = NewTracer();
        foreach (var (index, surface) in Surfaces.Index().Where(entry => entry.Item.LightmapSize > 0))
        {
            var (size, (x, y)) = (surface.LightmapSize, places[index]);
            var texels = BakeTile(tracer, surface);
            for (var i = 0; i < texels.Length; i++)
            {
                image.SetPixel(x + i % size, y + i / size, ToDisplay(texels[i] ?? Vector4.UnitW));
            }

            // Half a texel in from each edge, so that filtering never reaches the next tile.
            scaleOffsets[index] = new Vector4(size - 1f, size - 1f, x + 0.5f, y + 0.5f) / side;
        }

        return new BakedLightmap(image, scaleOffsets);
    }

    private Vector4?[] BakeTile(LightTracer tracer, BakeSurface surface)
    {
        var tile = new LightmapTile(surface);
        var direct = new Vector4?[tile.Points.Length];
        var bounced = new Vector4?[tile.Points.Length];
        var main = Lights.Where(light => light is { IsRealTime: true, Type: LightType.Directional })
            .Select(light => (BakedLight?)light)
            .MaxBy(light => light!.Value.Radiance.Length());
        Parallel.For(0, tile.Points.Length, i =>
        {
            var random = new Random(i);
            if (tile.Points[i] is { } point && GatherBounced(tracer, point, random) is { } light)
            {
                bounced[i] = new Vector4(light, 0f);
                direct[i] = GatherDirect(tracer, point, main, random);
            }
        });

        // Bounced light changes slowly, so smoothing takes only its mottle.
        return tile.Spread([.. tile.Smooth(tile.Smooth(bounced)).Zip(direct, (a, b) => a + b)]);
    }

    /// <summary>Null for a point that is buried.</summary>
    private Vector3? GatherBounced(LightTracer tracer, SurfacePoint point, Random random)
    {
        var total = Vector3.Zero;
        var backs = 0;
        var turn = random.NextSingle();
        for (var ray = 0; ray < Rays; ray++)
        {
            var direction =
                LightTracer.Above(point.Normal, (ray + random.NextSingle()) / Rays, turn + ray * GoldenRatio);
            total += tracer.Trace(point.Position, direction, Bounces, random, out var hitsBack);
            backs += hitsBack ? 1 : 0;
        }

        return backs > Rays * BuriedShare ? null : total / Rays;
    }

    /// <summary>The light of the baked lamps, and in W the share of the main light that arrives.</summary>
    private Vector4 GatherDirect(LightTracer tracer, SurfacePoint point, BakedLight? main, Random random)
    {
        var total = Vector4.Zero;
        var rays = Math.Max(Rays / RaysPerShadowRay, 1);
        for (var ray = 0; ray < rays; ray++)
        {
            total.W += main is { } sun ? tracer.Direct(sun, point.Position, random, out _) : 1f;
            foreach (var light in Lights)
            {
                if (!light.IsRealTime && tracer.Direct(light, point.Position, random, out var toLight) is var share)
                {
                    total +=
                        new Vector4(light.Radiance * share * MathF.Max(Vector3.Dot(point.Normal, toLight), 0f), 0f);
                }
            }
        }

        return total / rays;
    }
}
