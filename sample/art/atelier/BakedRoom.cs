using System.Text.Json.Nodes;
using Qelt.Engine.Graphics;
using Qelt.SampleArt.Characters;

namespace Qelt.SampleArt.Atelier;

/// <summary>
/// Bakes the soft light on the floor and the walls, and what a mirror on the dais would see. The key light and the
/// lamp shine in real time, on top of it.
/// </summary>
internal static class BakedRoom
{
    private const string Folder = AtelierMaker.Folder;
    private const string LightmapPath = $"{Folder}/textures/lightmap.png";
    private const string ReflectionPath = $"{Folder}/textures/reflection.png";
    private const string ModelPath = $"{Folder}/models/room.glb";
    private const float TexelsPerMetre = 12f;

    private static readonly Color Ambient = Palette.Hex(0xC9B8DC);

    public static void Write(ArtFolder folder, Piece room, Piece furniture)
    {
        var mesh = MeshOf([.. room.Surfaces.Values]);
        var side = LightmapLayout.Unwrap(mesh, TexelsPerMetre);
        WriteModel(folder, mesh, [.. room.Surfaces.Keys]);

        // The baker reads no textures, so it gets a copy whose vertices carry the finishes' colours.
        var tinted = MeshOf([.. Tinted(room)]);
        LightmapLayout.Unwrap(tinted, TexelsPerMetre);
        var baker = new LightBaker { Sky = Sky(), Rays = 24 };
        baker.Surfaces.Add(new BakeSurface(tinted, Matrix4x4.Identity, Color.White) { LightmapSize = side });
        baker.Surfaces.AddRange(furniture.Surfaces.Select(entry => Furnishing(entry.Key, entry.Value)));
        WriteLightmap(folder, baker.BakeLightmap());
    }

    /// <summary>A flash at the probe lights all that it sees, so that a few rays a texel leave no mottle.</summary>
    public static void WriteReflection(ArtFolder folder, params Piece[] pieces)
    {
        var probe = Vector3.Up;
        var baker = new LightBaker { Rays = 3, Bounces = 0 };
        baker.Lights.Add(new BakedLight(LightType.Point, probe, default, Vector3.One)
        {
            Falloff = FalloffType.Linear,
            Range = 100f,
            Radius = 0f,
        });
        baker.Surfaces.Add(new BakeSurface(MeshOf([.. pieces.SelectMany(Tinted)]), Matrix4x4.Identity, Color.White));
        folder.Write(ReflectionPath, ImageCodec.EncodePng(baker.BakeReflection(probe, size: 192)));
        folder.WriteJson($"{ReflectionPath}.import", new { cube = true, filter = "Trilinear" });
    }

    // Brightest at the horizon, because the walls see less of it than the floor does.
    private static Atmosphere Sky() => new()
    {
        AmbientMode = AmbientMode.Gradient,
        AmbientColor = Palette.Hex(0xB0A0C8),
        AmbientHorizonColor = Palette.Hex(0xFFE0FF),
        AmbientGroundColor = Palette.Hex(0xFFE0FF),
        AmbientIntensity = 1.45f,
    };

    private static Color ColorOf(Finish finish) => finish.Color * (finish.Picture is { Pixels: var pixels }
        ? (Color)(pixels.Aggregate(Vector4.Zero, (sum, pixel) => sum + (Vector4)(Color)pixel) / pixels.Length)
        : Color.White);

    // A pattern that repeats is finer than the vertices, so it counts with its mean colour.
    private static IEnumerable<Surface> Tinted(Piece piece) => piece.Surfaces.Select(entry =>
        entry.Key.Picture is { Repeats: false } picture
            ? entry.Value.Tinted(vertex => picture.Sample(vertex.Uv))
            : entry.Value.Tinted(ColorOf(entry.Key)));

    private static BakeSurface Furnishing(Finish finish, Surface surface)
    {
        var mesh = MeshOf([surface]);
        return finish == Finishes.Glow || finish == Finishes.Dusk
            ? new(mesh, Matrix4x4.Identity, Color.Black) { Emission = ColorOf(finish) }
            : new(mesh, Matrix4x4.Identity, ColorOf(finish));
    }

    /// <summary>A sub-mesh for each surface.</summary>
    private static Mesh MeshOf(Surface[] surfaces)
    {
        var vertices = Surface.Join(surfaces).Vertices;
        var mesh = new Mesh();
        mesh.SetPositions(Array.ConvertAll(vertices, vertex => vertex.Position));
        mesh.SetNormals(Array.ConvertAll(vertices, vertex => vertex.Normal == default ? Vector3.Up : vertex.Normal));
        mesh.SetColors(Array.ConvertAll(vertices, vertex => (Color32)vertex.Color));
        mesh.SetUvs(0, Array.ConvertAll(vertices, vertex => vertex.Uv));
        var first = 0;
        foreach (var (index, surface) in surfaces.Index())
        {
            mesh.SetIndices(Array.ConvertAll(surface.Corners, corner => corner + first), index);
            first += surface.Vertices.Length;
        }

        return mesh;
    }

    private static void WriteLightmap(ArtFolder folder, BakedLightmap lightmap)
    {
        folder.Write(LightmapPath, ImageCodec.EncodePng(lightmap.Texture));
        folder.WriteJson($"{LightmapPath}.import", new { mips = false });

        var place = lightmap.ScaleOffsets[0]!.Value;
        var data = Json.From(new
        {
            ambientLight = Json.Of(Ambient),
            lightmapColors = new[] { LightmapPath },
            rendererRefs = new[] { new { lightmapOffsetScale = Json.Numbers(place.X, place.Y, place.Z, place.W) } },
        });
        data.AsObject().Insert(0, "$type", "SceneData");
        folder.WriteJson($"{Folder}/lighting.asset", data);
    }

    // In glTF, X runs the other way, and texture coordinates run from the top as the first set already does.
    private static void WriteModel(ArtFolder folder, Mesh mesh, Finish[] finishes)
    {
        var file = new GlbFile();
        var attributes = new
        {
            POSITION = file.AddPositions(mesh.Positions.ToArray().Select(Mirror)),
            NORMAL = file.AddFloats("VEC3", mesh.Normals.ToArray().Select(Mirror)),
            COLOR_0 = file.AddFloats("VEC4", mesh.Colors.ToArray().Select(color => (Vector4)(Color)color)),
            TEXCOORD_0 = file.AddFloats("VEC2", mesh.GetUvs(0).ToArray().Select(uv => new Vector2(uv.X, uv.Y))),
            TEXCOORD_1 = file.AddFloats("VEC2", mesh.GetUvs(1).ToArray().Select(uv => new Vector2(uv.X, 1f - uv.Y))),
        };
        var primitives = Json.List(finishes.Select((finish, index) => new
        {
            attributes,
            indices = file.AddShorts("SCALAR", Enumerable.Reverse(mesh.GetIndices(index).ToArray())),
            material = file.Add("materials", new JsonObject { ["name"] = finish.Name }),
        }));

        var row = file.Add("meshes", new JsonObject { ["name"] = "Shell", ["primitives"] = primitives });
        var node = file.Add("nodes", new JsonObject { ["name"] = "Shell", ["mesh"] = row });
        file.Add("scenes", new JsonObject { ["nodes"] = new JsonArray(node) });
        folder.Write(ModelPath, file.Finish());
        var materials = finishes.ToDictionary(finish => finish.Name, finish => finish.Path);
        folder.WriteJson($"{ModelPath}.import", new { materials, rawVertexColors = true });

        static Vector3 Mirror(Vector3 vector) => vector with { X = -vector.X };
    }
}
