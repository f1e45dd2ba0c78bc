using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Gives a prop one of three meshes, with its materials. A level without a mesh takes the next that has one.
/// </summary>
public sealed class SceneLodMeshElement : LodElement
{
    private const int SlotCount = 3;

    private readonly bool[] _refreshedLod = new bool[SlotCount];

    public override void RefreshMesh(int level)
    {
        defaultMesh ??= Renderer?.SharedMesh;
        Renderer?.SharedMesh = CheckMeshExist(level);
    }

    public override void AutoRefreshMesh(Camera mainCam)
    {
        if (MeasureLevel(mainCam) is var level && level != autoLevel)
        {
            SwitchTo(level);
        }
    }

    /// <summary>Answers the mesh for a level, and shows the materials of the slot that it is from.</summary>
    public Mesh? CheckMeshExist(int level)
    {
        ReadOnlySpan<Mesh?> meshes = [lod0Mesh, lod1Mesh, lod2Mesh];
        for (var step = 0; step < SlotCount && level is >= 0 and < SlotCount; step++)
        {
            var slot = (level + step) % SlotCount;
            if (meshes[slot].Exists())
            {
                SetCurLodMaterials(slot);
                return meshes[slot];
            }
        }

        return defaultMesh;
    }

    /// <summary>Shows a level's materials, if they are as many as the renderer has.</summary>
    public void SetCurLodMaterials(int level)
    {
        if (Renderer is { SharedMaterials.Length: > 0 and var count } && MaterialsAt(level)?.Length == count)
        {
            ShowMaterials(ref SlotAt(level), ref _refreshedLod[level]);
        }
    }

    /// <summary>Makes the renderer's materials those of <see cref="LodElement.lodLevel"/>.</summary>
    public void SetCurrentMats()
    {
        if (Renderer is not null && lodLevel is >= 0 and < SlotCount)
        {
            SlotAt(lodLevel) = [.. Renderer.SharedMaterials];
        }
    }
}
