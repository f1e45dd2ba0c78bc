using System.Runtime.InteropServices;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Draws a mesh bent by bones and blend shapes. A compute kernel poses it whenever the pose has changed, so any shader
/// can draw it. A bone that is missing or destroyed leaves its vertices where the mesh has them.
/// </summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>The weight at which a blend shape is fully applied.</summary>
    public const float FullWeight = 100f;

    private const int KernelGroupSize = 64;
    private const int VectorsPerBone = 4;

    // As skinning.glsl reads it: each bone's matrix into this object's space, then each shape in use.
    private readonly List<Vector4> _pose = [];
    private readonly List<Vector4> _drawnPose = [];
    private MeshSkin? _drawnSkin;
    private ComputeBuffer? _poseBuffer;
    private ComputeBuffer? _posed;

    /// <summary>One for each of the mesh's bind poses.</summary>
    [Stored]
    public Transform?[] Bones { get; set; } = [];

    /// <summary>The top of the skeleton, for those who look for it.</summary>
    [Stored]
    public Transform? RootBone { get; set; }

    /// <summary>By shape index; shapes past its end have no weight.</summary>
    [Stored]
    public List<float> BlendShapeWeights { get; set; } = [];

    /// <summary>Follows the bones, so it never needs setting.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (!IsDeformed(out var skin))
            {
                return base.Bounds;
            }

            Bounds? total = null;
            for (var bone = 0; bone < skin.BoneBounds.Length; bone++)
            {
                if (skin.BoneBounds[bone]?.Transformed(MeshToWorld(skin, bone)) is { } moved)
                {
                    total = total?.Including(moved) ?? moved;
                }
            }

            return total ?? base.Bounds;
        }
    }

    public float GetBlendShapeWeight(int index) =>
        (uint)index < BlendShapeWeights.Count ? BlendShapeWeights[index] : 0f;

    /// <param name="weight">From 0 to <see cref="FullWeight"/>.</param>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (SharedMesh?.BlendShapeCount ?? 0))
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The mesh of {this} has no blend shape {index}.");
        }

        while (BlendShapeWeights.Count <= index)
        {
            BlendShapeWeights.Add(0f);
        }

        BlendShapeWeights[index] = weight;
    }

    /// <summary>
    /// Fills a mesh with this one as it is posed now, in this object's space. Needs no graphics device.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        if (!SharedMesh.Exists() || target == SharedMesh)
        {
            throw new InvalidOperationException($"{this} needs a mesh, and another to bake it into.");
        }

        target.CopyGeometryFrom(SharedMesh);
        if (IsDeformed(out var skin))
        {
            UpdatePose(skin);
            skin.Bake(CollectionsMarshal.AsSpan(_pose), target);
        }
    }

    internal override ComputeBuffer? Pose()
    {
        if (!GraphicsDevice.IsAvailable || !IsDeformed(out var skin))
        {
            return null;
        }

        UpdatePose(skin);
        if (skin != _drawnSkin)
        {
            CreateBuffers(skin);
        }

        var pose = CollectionsMarshal.AsSpan(_pose);
        if (!_posed!.IsCreated || !pose.SequenceEqual(CollectionsMarshal.AsSpan(_drawnPose)))
        {
            _drawnPose.Clear();
            _drawnPose.AddRange(pose);
            _poseBuffer!.SetData<Vector4>(pose);
            RunKernel(skin);
        }

        return _posed;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyBuffers();
    }

    protected override void OnDestroy() => DestroyBuffers();

    private bool IsDeformed(out MeshSkin skin)
    {
        var isDeformed = SharedMesh is { IsDestroyed: false, VertexCount: > 0 }
            and ({ BindPoses.Length: > 0 } or { BlendShapeCount: > 0 });
        skin = isDeformed ? SharedMesh!.Skin : null!;
        return isDeformed;
    }

    private Matrix4x4 MeshToWorld(MeshSkin skin, int bone) =>
        skin.HasBones && bone < Bones.Length && Bones[bone].OrNull() is { } joint
            ? SharedMesh!.BindPoses[bone] * joint.LocalToWorld
            : Transform.LocalToWorld;

    private void UpdatePose(MeshSkin skin)
    {
        _pose.Clear();
        var worldToLocal = Transform.WorldToLocal;
        for (var bone = 0; bone < skin.BoneBounds.Length; bone++)
        {
            var matrix = MeshToWorld(skin, bone) * worldToLocal;
            _pose.AddRange(matrix.X, matrix.Y, matrix.Z, matrix.W);
        }

        for (var shape = 0; shape < SharedMesh!.BlendShapeCount; shape++)
        {
            if (GetBlendShapeWeight(shape) is not 0f and var weight)
            {
                _pose.Add(new Vector4(shape, weight / FullWeight, 0f, 0f));
            }
        }
    }

    private unsafe void CreateBuffers(MeshSkin skin)
    {
        DestroyBuffers();
        _drawnSkin = skin;
        var longestPose = skin.BoneBounds.Length * VectorsPerBone + SharedMesh!.BlendShapeCount;
        _poseBuffer = new ComputeBuffer(longestPose, sizeof(Vector4));
        _posed = new ComputeBuffer(SharedMesh.VertexCount, 3 * sizeof(Vector4));
    }

    private void DestroyBuffers()
    {
        _poseBuffer?.DestroyImmediate();
        _posed?.DestroyImmediate();
        _drawnSkin = null;
    }

    private void RunKernel(MeshSkin skin)
    {
        var bones = skin.BoneBounds.Length;
        var kernel = BuiltInShaders.Skinning;
        kernel.Values.SetVector("_Counts", new Vector4(_posed!.Count, bones, _pose.Count - bones * VectorsPerBone, 0f));
        kernel.SetBuffer(0, "Vertices", skin.Vertices);
        kernel.SetBuffer(0, "Shapes", skin.Shapes);
        kernel.SetBuffer(0, "Pose", _poseBuffer);
        kernel.SetBuffer(0, "Posed", _posed);
        kernel.Dispatch(0, (_posed.Count + KernelGroupSize - 1) / KernelGroupSize, 1, 1);
    }
}
