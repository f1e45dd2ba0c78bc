namespace Qelt.Engine.Graphics;

/// <summary>Makes simple meshes.</summary>
public static class MeshShapes
{
    /// <summary>A rectangle in the XY plane that faces -Z and shows the whole of a texture.</summary>
    public static Mesh Rectangle(Rect area)
    {
        var mesh = new Mesh { Name = nameof(Rectangle) };
        mesh.SetPositions(
            [new(area.Min, 0f), new(area.X, area.YMax, 0f), new(area.Max, 0f), new(area.XMax, area.Y, 0f)]);
        mesh.SetUvs(0, [new Vector2(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
