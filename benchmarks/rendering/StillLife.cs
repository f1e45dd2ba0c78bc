/*
 * Builds the scene that the rendering benchmarks draw, with shapes made in code. Build places the
 * camera and the sun and then adds the room, the dress form, the bottle and the shimmer. Round
 * objects come from Lathe, which spins a profile of radius and height into a mesh, and Add puts a
 * mesh into the scene with a material of its own. A main camera must exist before Build is called.
 */
using Qelt.Engine.Graphics;
using Qelt.Engine.Physics;
using Qelt.Rendering;
using Qelt.Resources;

namespace Qelt.Benchmarks;

/// <summary>
/// A scene with work for every render feature: a dress form with a fur stole, a glass bottle and a candle's shimmer,
/// before a wall of baubles.
/// </summary>
internal static class StillLife
{
    /// <summary>
    /// With 48 segments a default lathe has 33 x 49 = 1617 vertices and 32 x 48 x 6 = 9216 indices.
    /// </summary>
    private const int Rings = 32;
    private const int Segments = 48;

    private static readonly Color Cream = new(1f, 0.965f, 0.933f);
    private static readonly Color Skin = new(1f, 0.85f, 0.78f);
    private static readonly Color Rose = new(0.886f, 0.475f, 0.604f);
    private static readonly Color Lavender = new(0.725f, 0.639f, 0.863f);
    private static readonly Color Mint = new(0.659f, 0.847f, 0.796f);
    private static readonly Color Gold = new(0.89f, 0.71f, 0.4f);
    private static readonly Color Chestnut = new(0.42f, 0.26f, 0.18f);

    /// <summary>Builds it before the main camera of a running game.</summary>
    public static void Build()
    {
        Camera.Main!.Transform.SetPositionAndRotation(new Vector3(0f, 1.25f, -2.9f), Quaternion.Euler(new(7f, 0f, 0f)));
        var sun = new SceneObject("Sun").AddComponent<Light>();
        (sun.Shadows, sun.Intensity, sun.Transform.EulerAngles) = (LightShadows.Soft, 0.65f, new Vector3(35f, 35f, 0f));

        AddRoom();
        AddDressForm();
        Add(Lathe(BottleProfile), "Qelt/Glass", new Color(0.8f, 0.97f, 0.93f, 0.06f), new Vector3(0.3f, 0.25f, -0.9f));
        Add(MeshShapes.Rectangle(new Rect(0f, 0f, 0.4f, 0.5f)), "Qelt/Shimmer", Color.White, new(-0.65f, 1.4f, 0f));
    }

    private static void AddRoom()
    {
        var sheet = MeshShapes.Rectangle(new Rect(-5f, -5f, 10f, 10f));
        Add(sheet, "Qelt/Lit", Lavender, new Vector3(0f, 0f, 4f)).CastsShadows = false;
        // The wall's mesh again, turned a quarter about X to lie flat.
        var floor = Add(sheet, "Qelt/Lit", Cream, Vector3.Zero);
        (floor.CastsShadows, floor.Transform.EulerAngles) = (false, new Vector3(90f, 0f, 0f));

        var bauble = Lathe(t => Arc(t, 0.12f), rings: 10, segments: 16);
        Color[] colors = [Rose, Mint, Gold];
        for (var i = 0; i < 28; i++)
        {
            // Seven to a row and four rows, by whole-number division: i = 9 is column 2 of row 1,
            // at x = -0.45 and y = 1.2. They hang 0.4 before the wall at z = 4.
            var place = new Vector3(i % 7 * 0.45f - 1.35f, 0.6f + i / 7 * 0.6f, 3.6f);
            var material = Add(bauble, "Qelt/Lit", colors[i % colors.Length], place).SharedMaterial!;
            // Add makes a new material for each bauble, so the glow of every fifth one does not
            // spread to the others, though all share a mesh.
            material.SetColor("_EmissionColor", i % 5 == 0 ? Cream : Color.Black);
        }
    }

    private static void AddDressForm()
    {
        ShaderCache.LoadShaders("Characters");
        var head = Add(Lathe(t => Arc(t, 0.13f)), "Qelt/Character Skin", Skin, new Vector3(0f, 1.5f, 0f));
        // A cap over the head: it starts at 0.4 of the arc, a little below the middle, and its
        // radius of 0.14 clears the head's 0.13.
        var hair = Add(Lathe(t => Arc(0.4f + t * 0.6f, 0.14f)), "Qelt/Character Hair", Chestnut, head.Transform.Position);
        var dress = Add(Lathe(DressProfile), "Qelt/Lit", Rose, Vector3.Zero);
        // Doubling t closes the arc to a full circle, and the offset of 0.15 keeps the radius
        // between 0.1 and 0.2, which makes a ring with a hole.
        var ring = Lathe(t => Arc(t * 2f, 0.05f) + new Vector2(0.15f, 0f), rings: 12, segments: 24);
        var stole = Add(ring, "Qelt/Fur", Cream, new Vector3(0f, 1.3f, 0f));
        stole.SharedMaterial!.SetVector("_FurDensity", new Vector4(170f, 56f, 0f, 0f));
        stole.SharedMaterial.SetFloat("_FurLength", 0.035f);

        var layer = Layers.Find("Char01");
        foreach (var part in new[] { head, hair, dress, stole })
        {
            part.SceneObject.Layer = layer;
        }

        CharacterColliderAccess.singleton[0] = dress.SceneObject.AddComponent<CharacterColliderAccess>();
        var box = dress.SceneObject.AddComponent<BoxCollider>();
        (box.Center, box.Size) = (new Vector3(0f, 0.85f, 0f), new Vector3(0.9f, 1.7f, 0.9f));
    }

    /// <summary>
    /// Half a circle from the bottom to the top: t = 0 gives (0, -radius), 0.5 gives (radius, 0)
    /// and 1 gives (0, radius).
    /// </summary>
    private static Vector2 Arc(float t, float radius) => new Vector2(float.SinPi(t), -float.CosPi(t)) * radius;

    private static Vector2 DressProfile(float t)
    {
        var height = t * 1.35f;
        // Height passes 1 at about t = 0.74, and a negative base with a fractional power would
        // give NaN, hence the floor at 0. The radius falls from 0.52 at the hem to 0.1 at the top.
        var skirt = 0.42f * MathF.Pow(MathF.Max(1f - height, 0f), 0.8f);
        var bodice = 0.05f * float.SinPi(t * t * t * t);
        return new Vector2(0.1f + skirt + bodice, height);
    }

    /// <summary>
    /// The two pieces meet at t = 0.7, where the arc gives a radius of about 0.042 and a height of
    /// about 0.465, just where the straight neck begins.
    /// </summary>
    private static Vector2 BottleProfile(float t) =>
        t < 0.7f ? Arc(t / 0.76f, 0.17f) + new Vector2(0f, 0.3f) : new Vector2(0.042f, 0.465f + (t - 0.7f) * 0.5f);

    private static MeshRenderer Add(Mesh mesh, string shader, Color color, Vector3 place)
    {
        var renderer = new SceneObject(shader).AddComponent<MeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterial = new Material(ShaderCache.LoadShader(shader)!) { Color = color };
        renderer.Transform.Position = place;
        return renderer;
    }

    /// <summary>Turns a profile of radius and height, given from 0 at the bottom to 1 at the top, about +Y.</summary>
    private static Mesh Lathe(Func<float, Vector2> profile, int rings = Rings, int segments = Segments)
    {
        List<Vector3> positions = [], normals = [];
        List<Vector2> uvs = [];
        List<int> indices = [];
        for (var i = 0; i < (rings + 1) * (segments + 1); i++)
        {
            var uv = new Vector2(i % (segments + 1) / (float)segments, i / (segments + 1) / (float)rings);
            // The slope is taken from a step to either side, so a profile must also give usable
            // values slightly below 0 and above 1, and must not stand still at any point, or the
            // normal has no direction.
            var (point, slope) = (profile(uv.Y), profile(uv.Y + 1e-3f) - profile(uv.Y - 1e-3f));
            var outwards = new Vector3(float.SinPi(uv.X * 2f), 0f, float.CosPi(uv.X * 2f));
            positions.Add(outwards * point.X + Vector3.Up * point.Y);
            normals.Add((outwards * slope.Y - Vector3.Up * slope.X).Normalized);
            uvs.Add(uv);
            // The last column repeats the first position with uv.X = 1, so the texture does not
            // run backwards at the seam. That column and the top ring start no quads, as they have
            // no neighbour beyond them.
            if (uv is { X: < 1f, Y: < 1f })
            {
                var above = i + segments + 1;
                indices.AddRange(i, i + 1, above, above, i + 1, above + 1);
            }
        }

        var mesh = new Mesh();
        mesh.SetPositions([.. positions]);
        mesh.SetNormals([.. normals]);
        mesh.SetUvs(0, uvs.ToArray());
        mesh.SetIndices([.. indices]);
        return mesh;
    }
}
