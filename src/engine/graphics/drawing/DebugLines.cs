using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Lines in the world that show a developer what the code is doing. The main camera draws them on top.
/// </summary>
public static class DebugLines
{
    private static readonly List<(Vector3 From, Vector3 To, Color32 Color, float Until)> Lines = [];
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
    public static void Add(Vector3 from, Vector3 to, Color color, float duration = 0f)
    {
        if (Enabled)
        {
            Lines.Add((from, to, color, Time.GameTime + duration));
        }
    }

    public static void Draw(RenderContext context)
    {
        using var positions = PooledList<Vector3>.Rent();
        using var colors = PooledList<Color32>.Rent();
        using var indices = PooledList<int>.Rent();
        foreach (var (from, to, color, _) in Lines)
        {
            indices.Items.AddRange(positions.Items.Count, positions.Items.Count + 1);
            positions.Items.AddRange(from, to);
            colors.Items.AddRange(color, color);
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
}
