namespace Qelt.Engine.Graphics;

/// <summary>
/// Works out a scene's lightmap, light probes and reflections by tracing rays. It needs no graphics device, and the
/// same scene always gives the same result.
/// </summary>
public sealed partial class LightBaker
{
    private const int ProbeRaysPerTexelRay = 16;
    private const float GoldenRatio = 0.618034f;

    public List<BakeSurface> Surfaces { get; } = [];

    public List<BakedLight> Lights { get; } = [];

    /// <summary>Its ambient light is what rays find when they leave the scene.</summary>
    public Atmosphere Sky { get; set; } = new();

    /// <summary>Rays a texel. More take longer and leave less mottle.</summary>
    public int Rays { get; set; } = 64;

    public int Bounces { get; set; } = 2;

    /// <summary>Adds the active lights and the unskinned renderers on and below an object, depth first.</summary>
    /// <param name="lightmapSize">For each renderer whose mesh has a second UV set.</param>
    public void Add(SceneObject root, int lightmapSize)
    {
        Lights.AddRange(root.GetComponentsInChildren<Light>().Select(BakedLight.Conversion ?? BakedLight.From));
        foreach (var renderer in MeshRenderer.FindUnskinned(root))
        {
            var mesh = renderer.SharedMesh.OrNull() ?? new Mesh();
            var material = renderer.SharedMaterial;
            Surfaces.Add(new BakeSurface(mesh, renderer.Transform.LocalToWorld, material?.Color ?? Color.Grey)
            {
                Emission = material?.GetColor("_EmissionColor") ?? Color.Black,
                LightmapSize = mesh.GetUvs(1).IsEmpty ? 0 : lightmapSize,
            });
        }
    }

    /// <summary>All the light at each point but what comes straight from the real-time lights.</summary>
    public LightProbes BakeProbes(IEnumerable<Vector3> positions)
    {
        var tracer = NewTracer();
        return new LightProbes { Probes = [.. positions.Select(position => BakeProbe(tracer, position))] };
    }

    /// <summary>What is seen from a point, as the column of six squares that a cube texture is read from.</summary>
    public ImageTexture BakeReflection(Vector3 position, int size)
    {
        var tracer = NewTracer();
        var strip = new Vector3[size * size * 6];
        Parallel.For(0, size * 6, row =>
        {
            var random = new Random(row);
            for (var x = 0; x < size; x++)
            {
                for (var ray = 0; ray < Rays; ray++)
                {
                    var place = new Vector2(x + random.NextSingle(), row % size + random.NextSingle()) * 2f / size;
                    var direction = CubeDirection(row / size, place.X - 1f, place.Y - 1f);
                    strip[row * size + x] += tracer.Trace(position, direction, Bounces + 1, random, out _) / Rays;
                }
            }
        });

        var image = new ImageTexture(size, size * 6);
        for (var i = 0; i < strip.Length; i++)
        {
            image.SetPixel(i % size, image.Height - 1 - i / size, ToDisplay(new Vector4(strip[i], 1f)));
        }

        return image;
    }

    private static Color ToDisplay(Vector4 light) => (Color)new Vector4(Vector3.SquareRoot(light.AsVector3()), light.W);

    private static Vector3 CubeDirection(int face, float across, float down) => (face switch
    {
        0 => new Vector3(1f, -down, -across),
        1 => new Vector3(-1f, -down, across),
        2 => new Vector3(across, 1f, down),
        3 => new Vector3(across, -1f, -down),
        4 => new Vector3(across, -down, 1f),
        _ => new Vector3(-across, -down, -1f),
    }).Normalized;

    private LightTracer NewTracer() => new(Surfaces, [.. Lights], Sky);

    private LightProbe BakeProbe(LightTracer tracer, Vector3 position)
    {
        var random = new Random(0);
        var probe = new LightProbe { Position = position };
        var rays = Rays * ProbeRaysPerTexelRay;
        for (var ray = 0; ray < rays; ray++)
        {
            var direction = LightTracer.OnSphere((ray + 0.5f) / rays, ray * GoldenRatio);
            Gather(tracer.Trace(position, direction, Bounces, random, out _) * 4f / rays, direction);
        }

        foreach (var light in Lights.Where(light => !light.IsRealTime))
        {
            Gather(light.Radiance * tracer.Direct(light, position, random, out var toLight), toLight);
        }

        return probe;

        // The best straight-line fit to max(cosine, 0) is half the cosine and a quarter.
        void Gather(Vector3 light, Vector3 from)
        {
            var response = new Vector4(from * 0.5f, 0.25f);
            probe.Red += response * light.X;
            probe.Green += response * light.Y;
            probe.Blue += response * light.Z;
        }
    }
}
