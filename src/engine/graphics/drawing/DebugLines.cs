using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Lines in the world that show a developer what the code is doing. They are drawn on top, by the main camera
/// unless they name another.
/// </summary>
public static class DebugLines
{
    private static readonly List<Line> Lines = [];
    private static readonly Mesh Mesh = new() { Name = nameof(DebugLines) };

    static DebugLines()
    {
        EngineRuntime.Stopped += Reset;
        RenderLoop.Install();
    }

    /// <summary>While it is off, as it is at first, lines are dropped as they are added.</summary>
    public static bool Enabled { get; set; }

    public static int Count => Lines.Count;

    /// <summary>Shows a line for this frame, or for so many seconds of game time.</summary>
    public static void Add(Vector3 from, Vector3 to, Color color, float duration = 0f, Camera? camera = null)
    {
        if (Enabled)
        {
            Lines.Add(new Line(from, to, color, Time.GameTime + duration, camera));
        }
    }

    public static bool AreShownBy(Camera camera)
    {
        foreach (var line in Lines)
        {
            if (line.IsShownBy(camera))
            {
                return true;
            }
        }

        return false;
    }

    public static void Draw(RenderContext context, Camera camera)
    {
        using var positions = PooledList<Vector3>.Rent();
        using var colors = PooledList<Color32>.Rent();
        using var indices = PooledList<int>.Rent();
        foreach (var line in Lines)
        {
            if (line.IsShownBy(camera))
            {
                indices.Items.AddRange(positions.Items.Count, positions.Items.Count + 1);
                positions.Items.AddRange(line.From, line.To);
                colors.Items.AddRange(line.Color, line.Color);
            }
        }

        Mesh.SetPositions(CollectionsMarshal.AsSpan(positions.Items));
        Mesh.SetColors(CollectionsMarshal.AsSpan(colors.Items));
        Mesh.SetIndices(CollectionsMarshal.AsSpan(indices.Items), 0, MeshTopology.Lines);
        context.DrawMesh(Mesh, Matrix4x4.Identity, BuiltInShaders.Lines);
    }

    internal static void EndFrame() => Lines.RemoveAll(static line => line.Until <= Time.GameTime);

    private static void Reset()
    {
        Lines.Clear();
        Enabled = false;
    }

    private readonly record struct Line(Vector3 From, Vector3 To, Color32 Color, float Until, Camera? Viewer)
    {
        public bool IsShownBy(Camera camera) => camera == (Viewer ?? Camera.Main);
    }
}
