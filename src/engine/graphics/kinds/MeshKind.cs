/*
 * Packs a mesh into bytes and rebuilds it from them. Bake and Decode go through the same streams
 * in the same order, ending with the skin and blend shapes in WriteDeformation and
 * ReadDeformation. Nothing in the bytes names a stream, so a change of order or type on one side
 * needs the same change on the other, and meshes must then be baked again.
 */
using System.Runtime.InteropServices;
using Qelt.Engine.Assets;
using Qelt.Engine.Storage;

namespace Qelt.Engine.Graphics;

/// <summary>
/// Loads a mesh. Its streams are baked as they lie in memory, each after its length, so loading is copying.
/// </summary>
public sealed class MeshKind : AssetKind<Mesh, Mesh>
{
    public static byte[] Bake(Mesh mesh)
    {
        using var bytes = new MemoryStream();
        using var output = new BinaryWriter(bytes);
        Write(output, mesh.Positions);
        Write(output, mesh.Normals);
        Write(output, mesh.Tangents);
        Write(output, mesh.Colors);
        // The number of sets is not written, so both sides rely on Mesh.UvSetCount. An empty set
        // still takes up its length of 0.
        for (var set = 0; set < Mesh.UvSetCount; set++)
        {
            Write(output, mesh.GetUvs(set));
        }

        output.Write(mesh.SubMeshCount);
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            Write(output, mesh.GetIndices(subMesh));
            output.Write((int)mesh.GetTopology(subMesh));
        }

        WriteDeformation(output, mesh);
        return bytes.ToArray();
    }

    protected override Mesh Decode(string file, byte[] baked)
    {
        using var input = new BinaryReader(new MemoryStream(baked));
        var mesh = new Mesh();
        mesh.SetPositions(Read<Vector3>(input));
        mesh.SetNormals(Read<Vector3>(input));
        mesh.SetTangents(Read<Vector4>(input));
        mesh.SetColors(Read<Color32>(input));
        for (var set = 0; set < Mesh.UvSetCount; set++)
        {
            mesh.SetUvs(set, Read<Vector4>(input));
        }

        for (int subMesh = 0, count = input.ReadInt32(); subMesh < count; subMesh++)
        {
            // Arguments are evaluated from left to right, so the indices are read before the
            // topology, as Bake wrote them.
            mesh.SetIndices(Read<int>(input), subMesh, (MeshTopology)input.ReadInt32());
        }

        ReadDeformation(input, mesh);
        return mesh;
    }

    protected override Mesh Create(Mesh decoded, StorageReader reader) => decoded;

    protected override void Upload(Mesh asset)
    {
        if (GraphicsDevice.IsAvailable)
        {
            asset.UploadIfChanged();
        }
    }

    private static void WriteDeformation(BinaryWriter output, Mesh mesh)
    {
        Write(output, mesh.BoneWeights);
        Write(output, mesh.BindPoses);
        output.Write(mesh.BlendShapeCount);
        foreach (var shape in mesh.BlendShapes)
        {
            output.Write(shape.Name);
            Write<Vector3>(output, shape.PositionOffsets);
            Write<Vector3>(output, shape.NormalOffsets);
        }
    }

    private static void ReadDeformation(BinaryReader input, Mesh mesh)
    {
        var (weights, bindPoses) = (Read<BoneWeights>(input), Read<Matrix4x4>(input));
        // The bind poses have been read by now even if there are no weights, which keeps the input
        // in place for the blend shapes.
        if (weights.Length > 0)
        {
            mesh.SetSkin(weights, bindPoses);
        }

        for (var left = input.ReadInt32(); left > 0; left--)
        {
            mesh.AddBlendShape(new BlendShape(input.ReadString(), Read<Vector3>(input), Read<Vector3>(input)));
        }
    }

    /// <summary>
    /// The length counts elements, not bytes: two Vector3 give the number 2 and then 24 bytes. The
    /// memory layout of T is thereby part of the format.
    /// </summary>
    private static void Write<T>(BinaryWriter output, ReadOnlySpan<T> stream)
        where T : unmanaged
    {
        output.Write(stream.Length);
        output.Write(MemoryMarshal.AsBytes(stream));
    }

    private static T[] Read<T>(BinaryReader input)
        where T : unmanaged
    {
        var stream = new T[input.ReadInt32()];
        // Throws if fewer bytes are left than the length calls for.
        input.ReadExactly(MemoryMarshal.AsBytes(stream.AsSpan()));
        return stream;
    }
}
