using Qelt.Engine.Graphics;
using Qelt.Player;

namespace Qelt.Tests.Graphics;

/// <summary>
/// Small scenes for pixel tests. The camera shows the square from (-1, -1) to (1, 1), looking along +Z.
/// </summary>
internal static class Stage
{
    private const string FlatCode = """
        @vertex
        void main() { gl_Position = objectToClip(inPosition); }
        @fragment
        void main() { outColor = COLOR; }
        """;

    public static Rect Whole => new(-1f, -1f, 2f, 2f);

    public static Rect LeftHalf => new(-1f, -1f, 1f, 2f);

    public static Camera AddCamera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.MainTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 1f;
        camera.FarClip = 20f;
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        return camera;
    }

    public static MeshRenderer AddRectangle(Rect area, Material material, float z = 0f)
    {
        var renderer = new SceneObject("Rectangle").AddComponent<MeshRenderer>();
        renderer.SharedMesh = MeshShapes.Rectangle(area);
        renderer.SharedMaterial = material;
        renderer.Transform.Position = new Vector3(0f, 0f, z);
        return renderer;
    }

    /// <summary>A material of one colour, with further directives before its code.</summary>
    public static Material Flat(Color color, string directives = "") =>
        new(Compute("_Color", $"@property color _Color\n{directives}")) { Color = color };

    /// <summary>A shader whose colour is the GLSL expression.</summary>
    public static Shader Compute(string color, string header) =>
        new("test.shader", $"{header}\n{FlatCode.Replace("COLOR", color)}");

    /// <summary>A material with one of the shaders that every game gets.</summary>
    public static Material Stock(string name)
    {
        var path = $"shaders/common/{name}.shader";
        return new Material(new Shader(path, ShaderText.ExpandIncludes(path, Read(path)!, Read)));

        static string? Read(string path) =>
            Path.Combine(Checkout.Root, "src/framework/content", path) is var file && File.Exists(file)
                ? File.ReadAllText(file)
                : null;
    }
}
