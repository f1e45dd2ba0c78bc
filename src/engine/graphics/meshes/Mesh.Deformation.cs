using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>The four bones that move a vertex, and each one's share.</summary>
public record struct BoneWeights(int Bone0, int Bone1, int Bone2, int Bone3, Vector4 Weights)
{
    public readonly int GetBone(int slot) => slot switch
    {
        0 => Bone0,
        1 => Bone1,
        2 => Bone2,
        _ => Bone3,
    };
}

/// <summary>How far each vertex moves at a shape's full weight. The normals may be left empty.</summary>
public sealed record BlendShape(string Name, Vector3[] PositionOffsets, Vector3[] NormalOffsets);

public sealed partial class Mesh
{
    private readonly List<BoneWeights> _boneWeights = [];
    private readonly List<Matrix4x4> _bindPoses = [];
    private readonly List<BlendShape> _blendShapes = [];
    private MeshSkin? _skin;

    public ReadOnlySpan<BoneWeights> BoneWeights => CollectionsMarshal.AsSpan(_boneWeights);

    /// <summary>For each bone, the matrix from the mesh's space to the bone's when the skin was bound.</summary>
    public ReadOnlySpan<Matrix4x4> BindPoses => CollectionsMarshal.AsSpan(_bindPoses);

    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    public int BlendShapeCount => _blendShapes.Count;

    internal MeshSkin Skin
    {
        get
        {
            if (_skin?.MeshVersion != Version)
            {
                _skin?.Dispose();
                _skin = new MeshSkin(this);
            }

            return _skin;
        }
    }

    /// <summary>Binds the vertices to bones, with one set of weights for each position.</summary>
    public void SetSkin(ReadOnlySpan<BoneWeights> weights, ReadOnlySpan<Matrix4x4> bindPoses)
    {
        RequireOnePerVertex(weights.Length, "bone weights");
        foreach (var vertex in weights)
        {
            for (var slot = 0; slot < 4; slot++)
            {
                if ((uint)vertex.GetBone(slot) >= bindPoses.Length)
                {
                    throw new ArgumentException($"{this} uses bone {vertex.GetBone(slot)} of {bindPoses.Length}.");
                }
            }
        }

        Fill(_boneWeights, weights);
        Fill(_bindPoses, bindPoses);
    }

    public void AddBlendShape(BlendShape shape)
    {
        RequireOnePerVertex(shape.PositionOffsets.Length, $"offsets in \"{shape.Name}\"");
        _blendShapes.Add(shape);
        Version++;
    }

    /// <summary>The index of the blend shape, or -1.</summary>
    public int FindBlendShape(string name)
    {
        for (var i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    private void RequireOnePerVertex(int count, string what)
    {
        if (count != VertexCount)
        {
            throw new ArgumentException($"{this} has {VertexCount} vertices and {count} {what}.");
        }
    }

    private void ClearDeformation()
    {
        _boneWeights.Clear();
        _bindPoses.Clear();
        _blendShapes.Clear();
    }
}
