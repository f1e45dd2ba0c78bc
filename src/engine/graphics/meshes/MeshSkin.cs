/*
 * Gathers what skinning needs from a mesh: vertices, blend shape offsets and the bounds of each
 * bone. The constructor works out the bounds at once, while each buffer is made when first asked
 * for and kept until Dispose. GetVertex and GetOffsets feed the bounds, the buffers and Bake
 * alike, so skinning on the CPU starts from the same numbers as the buffers hold.
 */
using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// What posing a mesh needs, worked out once and shared by all its renderers. A mesh without bones counts as bound
/// wholly to one that never moves.
/// </summary>
internal sealed class MeshSkin : IDisposable
{
    private readonly Mesh _mesh;
    private ComputeBuffer? _vertexBuffer;
    private ComputeBuffer? _shapeBuffer;

    public MeshSkin(Mesh mesh)
    {
        _mesh = mesh;
        MeshVersion = mesh.Version;
        // Set before the loop below, because Enclose reads it through GetVertex. Weights that do
        // not match the vertex count are ignored.
        HasBones = mesh.VertexCount > 0 && mesh.BoneWeights.Length == mesh.VertexCount;
        // An entry stays null when no vertex gives that bone a weight above 0.
        BoneBounds = new Bounds?[HasBones ? mesh.BindPoses.Length : 1];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            Enclose(i);
        }
    }

    public int MeshVersion { get; }

    public bool HasBones { get; }

    /// <summary>
    /// For each bone, the box around the vertices it moves, in the mesh's space, under any blend shapes.
    /// </summary>
    public Bounds?[] BoneBounds { get; }

    public ComputeBuffer Vertices => _vertexBuffer = _vertexBuffer.OrNull() ?? CreateVertexBuffer();

    /// <summary>For each shape and each vertex, the position's offset and then the normal's.</summary>
    public ComputeBuffer Shapes => _shapeBuffer = _shapeBuffer.OrNull() ?? CreateShapeBuffer();

    /// <summary>
    /// Positions get a W of 1, normals and all offsets 0, so adding shapes leaves W alone. Without
    /// bones, the whole weight goes to bone 0.
    /// </summary>
    public SkinVertex GetVertex(int index) => new(
        new Vector4(_mesh.Positions[index], 1f),
        new Vector4(At(_mesh.Normals, index), 0f),
        At(_mesh.Tangents, index),
        HasBones ? _mesh.BoneWeights[index] : new BoneWeights(0, 0, 0, 0, Vector4.UnitX));

    public (Vector4 Position, Vector4 Normal) GetOffsets(int shape, int index) => (
        new Vector4(At<Vector3>(_mesh.BlendShapes[shape].PositionOffsets, index), 0f),
        new Vector4(At<Vector3>(_mesh.BlendShapes[shape].NormalOffsets, index), 0f));

    /// <summary>Does what skinning.glsl does, with the same pose, into a mesh that is a copy of this one.</summary>
    public void Bake(ReadOnlySpan<Vector4> pose, Mesh target)
    {
        // The pose opens with one matrix of four vectors for each entry of BoneBounds. Each vector
        // after those is a blend shape, with its index in X and its weight in Y: 2 bones and 1
        // shape make 9 vectors.
        var bones = MemoryMarshal.Cast<Vector4, Matrix4x4>(pose[..(BoneBounds.Length * 4)]);
        using var positions = PooledList<Vector3>.Rent();
        using var normals = PooledList<Vector3>.Rent();
        using var tangents = PooledList<Vector4>.Rent();
        for (var i = 0; i < _mesh.VertexCount; i++)
        {
            var (position, normal, tangent, weights) = GetVertex(i);
            foreach (var shape in pose[(bones.Length * 4)..])
            {
                var offsets = GetOffsets((int)shape.X, i);
                position += offsets.Position * shape.Y;
                normal += offsets.Normal * shape.Y;
            }

            var skin = bones[weights.Bone0] * weights.Weights.X + bones[weights.Bone1] * weights.Weights.Y
                + bones[weights.Bone2] * weights.Weights.Z + bones[weights.Bone3] * weights.Weights.W;
            positions.Items.Add(skin.TransformPoint(position.AsVector3()));
            normals.Items.Add(skin.TransformVector(normal.AsVector3()).Normalized);
            tangents.Items.Add(new Vector4(skin.TransformVector(tangent.AsVector3()).Normalized, tangent.W));
        }

        target.SetPositions(CollectionsMarshal.AsSpan(positions.Items));
        // At reads a stream that the mesh lacks as zeros, so the target's stream is left empty
        // rather than filled with results made from them.
        target.SetNormals(_mesh.Normals.IsEmpty ? [] : CollectionsMarshal.AsSpan(normals.Items));
        target.SetTangents(_mesh.Tangents.IsEmpty ? [] : CollectionsMarshal.AsSpan(tangents.Items));
    }

    public void Dispose()
    {
        _vertexBuffer?.DestroyImmediate();
        _shapeBuffer?.DestroyImmediate();
    }

    private static T At<T>(ReadOnlySpan<T> stream, int index)
        where T : struct => index < stream.Length ? stream[index] : default;

    private void Enclose(int index)
    {
        // Offsets are summed without their signs, so the box holds for any mix of shape weights
        // from -1 to 1. Offsets of 1 and -2 along X reach 3 each way, a box 6 wide.
        var reach = Vector3.Zero;
        for (var shape = 0; shape < _mesh.BlendShapeCount; shape++)
        {
            reach += Vector3.Abs(GetOffsets(shape, index).Position.AsVector3());
        }

        var box = new Bounds(_mesh.Positions[index], reach * 2f);
        var bones = GetVertex(index).Bones;
        for (var slot = 0; slot < 4; slot++)
        {
            if (bones.Weights[slot] > 0f)
            {
                ref var bounds = ref BoneBounds[bones.GetBone(slot)];
                bounds = bounds?.Including(box) ?? box;
            }
        }
    }

    private ComputeBuffer CreateVertexBuffer() =>
        ComputeBuffer.Holding<SkinVertex>([.. Enumerable.Range(0, _mesh.VertexCount).Select(GetVertex)]);

    private ComputeBuffer CreateShapeBuffer()
    {
        // Room for at least one pair, so that a mesh without shapes still gets a buffer with
        // something in it. With 100 vertices, shape 1 puts vertex 3 at (100 + 3) * 2 = 206 and its
        // normal at 207.
        var offsets = new Vector4[Math.Max(_mesh.BlendShapeCount * _mesh.VertexCount, 1) * 2];
        for (int shape = 0, next = 0; shape < _mesh.BlendShapeCount; shape++)
        {
            for (var i = 0; i < _mesh.VertexCount; i++, next += 2)
            {
                (offsets[next], offsets[next + 1]) = GetOffsets(shape, i);
            }
        }

        return ComputeBuffer.Holding<Vector4>(offsets);
    }

    /// <summary>Laid out as <c>SkinVertex</c> in skinning.glsl.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal readonly record struct SkinVertex(Vector4 Position, Vector4 Normal, Vector4 Tangent, BoneWeights Bones);
}
