using System.Runtime.InteropServices;
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// Gives a prop one of five meshes: that of its level plus its quality tier. A slot without a mesh shows nothing.
/// </summary>
public sealed class SceneLodMeshElementExtension : LodElement
{
    private const string LogPrefix = "[SceneLodMeshElementExtension] ";
    private const int SlotCount = 5;
    private const int LowestTier = 2;

    [Stored]
    public Mesh? lod3Mesh, lod4Mesh;

    [Stored]
    public Material?[]? lod3Materials = [], lod4Materials = [];

    /// <summary>Which slots' materials have been replaced by copies that carry the lightmap.</summary>
    public readonly bool[] refreshedLod = new bool[SlotCount];

    /// <summary>The slots as <see cref="CollectMeshes"/> found them. Switching reads these.</summary>
    public List<Mesh?> lodMeshes = [];

    public List<Material?[]?> lodMaterials = [];

    /// <summary>0 high, 1 medium, 2 low.</summary>
    [Stored]
    public int qualityTier;

    /// <summary>Applies the mesh even when the level is unchanged, so that a new tier shows.</summary>
    public bool forceRefresh;

    public override void RefreshMesh(int level) => Renderer?.SharedMesh = CheckMeshExistOpt(GetQualityLevel(level));

    public override void AutoRefreshMesh(Camera mainCam)
    {
        if (MeasureLevel(mainCam) is var level && (level != autoLevel || forceRefresh))
        {
            SwitchTo(level);
        }
    }

    public void SetQuality(int quality) => qualityTier = quality;

    public void Activate() => SceneObject.SetActive(true);

    /// <summary>The slot for a level. One that does not exist is reported, and still answered.</summary>
    public int GetQualityLevel(int level)
    {
        if (lodMeshes.Count == 0 || lodMaterials.Count == 0)
        {
            CollectMeshes();
        }

        qualityTier = Math.Min(qualityTier, LowestTier);
        CheckSlot(level + qualityTier);
        return level + qualityTier;
    }

    /// <summary>Answers a slot's mesh, and shows its materials if it has a mesh.</summary>
    public Mesh? CheckMeshExistOpt(int level)
    {
        if (!CheckSlot(level) || !lodMeshes[level].Exists())
        {
            return null;
        }

        SetCurLodMaterialsOpt(level);
        return lodMeshes[level];
    }

    public void SetCurLodMaterialsOpt(int level)
    {
        if (Renderer is not { SharedMaterials.Length: > 0 })
        {
            return;
        }

        if ((uint)level >= Math.Min(lodMaterials.Count, SlotCount))
        {
            EngineConsole.LogError($"{LogPrefix}{level} 超出lod层级，设置为最大lod层级, 画质分级为{qualityTier}");
        }
        else if (lodMaterials[level] is { Length: > 0 })
        {
            ShowMaterials(ref CollectionsMarshal.AsSpan(lodMaterials)[level], ref refreshedLod[level]);
        }
    }

    /// <summary>Shows the materials of one of the first three slots, from its field.</summary>
    public void SetCurLodMaterials(int level)
    {
        if (Renderer is { SharedMaterials.Length: > 0 } && MaterialsAt(level) is { Length: > 0 })
        {
            ShowMaterials(ref SlotAt(level), ref refreshedLod[level]);
        }
    }

    public void CollectMeshes()
    {
        lodMeshes = [lod0Mesh, lod1Mesh, lod2Mesh, lod3Mesh, lod4Mesh];
        lodMaterials = [lod0Materials, lod1Materials, lod2Materials, lod3Materials, lod4Materials];
        forceRefresh = true;

        // The copies that carried the lightmap have just left the list.
        Array.Clear(refreshedLod);
    }

    /// <summary>Makes the renderer's materials those of <see cref="LodElement.lodLevel"/> at this tier.</summary>
    public void SetCurrentMatsOpt()
    {
        CollectMeshes();
        if ((uint)(lodLevel + qualityTier) >= SlotCount)
        {
            EngineConsole.LogError($"{LogPrefix}目标lod等级{lodLevel} 超出lod层级，设置为最大lod层级, 画质分级为{qualityTier}");
        }
        else if (Renderer is not null)
        {
            lodMaterials[lodLevel + qualityTier] = [.. Renderer.SharedMaterials];
            SaveMaterials();
        }
    }

    /// <summary>Copies the gathered materials back into the slots' fields.</summary>
    public void SaveMaterials()
    {
        if (lodMaterials is [var first, var second, var third, var fourth, var fifth, ..])
        {
            (lod0Materials, lod1Materials, lod2Materials) = (first, second, third);
            (lod3Materials, lod4Materials) = (fourth, fifth);
        }
    }

    /// <summary>Gives the slots without materials those of the first.</summary>
    public void SaveLod0Materials()
    {
        (lod1Materials, lod2Materials) = (Filled(lod1Materials), Filled(lod2Materials));
        (lod3Materials, lod4Materials) = (Filled(lod3Materials), Filled(lod4Materials));

        Material?[]? Filled(Material?[]? slot) => slot is { Length: > 0 } ? slot : lod0Materials?.ToArray();
    }

    /// <summary>Gives the slots without a mesh that of the first.</summary>
    public void SaveLodMeshes()
    {
        (lod1Mesh, lod2Mesh) = (lod1Mesh.OrNull() ?? lod0Mesh, lod2Mesh.OrNull() ?? lod0Mesh);
        (lod3Mesh, lod4Mesh) = (lod3Mesh.OrNull() ?? lod0Mesh, lod4Mesh.OrNull() ?? lod0Mesh);
    }

    protected override void OnWake() => CollectMeshes();

    protected override void OnStart()
    {
        base.OnStart();
        CollectMeshes();
    }

    private bool CheckSlot(int slot)
    {
        var exists = (uint)slot < lodMeshes.Count;
        if (!exists)
        {
            EngineConsole.LogError($"{LogPrefix}{slot} 超出lod层级，画质分级为{qualityTier}");
        }

        return exists;
    }
}
