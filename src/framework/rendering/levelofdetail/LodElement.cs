using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>
/// What both kinds of element share: a prop's first three meshes, and the level that its distance calls for.
/// </summary>
public abstract class LodElement : Component
{
    /// <summary>The <see cref="autoLevel"/> of a prop that distance has never switched.</summary>
    public const int NeverSwitched = -1;

    /// <summary>The <see cref="autoLevel"/> of a prop that is too far off to show.</summary>
    public const int Hidden = 99;

    [Stored]
    public Mesh? lod0Mesh, lod1Mesh, lod2Mesh;

    [Stored]
    public Material?[]? lod0Materials = [], lod1Materials = [], lod2Materials = [];

    /// <summary>The mesh that the prop showed when it started.</summary>
    public Mesh? defaultMesh;

    /// <summary>The distances at which levels 1 and 2 begin.</summary>
    [Stored]
    public Vector2 lodValue = new(20f, 50f);

    /// <summary>The distance beyond which the prop is hidden; 0 or less for never.</summary>
    [Stored]
    public float fadeLod = -1f;

    /// <summary>The last distance measured in front of the camera.</summary>
    public float distance;

    /// <summary>The sphere in the world that <see cref="CalcuteScreenScale"/> measures.</summary>
    [Stored]
    public Vector3 center;

    [Stored]
    public float worldRadius;

    public int autoLevel = NeverSwitched;

    /// <summary>The level whose materials are filled from the renderer's.</summary>
    [Stored]
    public int lodLevel;

    private TransCustomLightMap? _transCustomLightMap;

    private protected MeshRenderer? Renderer => field = field.OrNull() ?? GetComponent<MeshRenderer>();

    /// <summary>Shows the mesh and the materials of a level.</summary>
    public abstract void RefreshMesh(int level);

    /// <summary>Shows the level that the distance from the camera calls for, or hides the prop.</summary>
    public abstract void AutoRefreshMesh(Camera mainCam);

    /// <summary>
    /// 0 for a prop that is not in front of the camera. Shipped scripts call this by its misspelt name.
    /// </summary>
    public float CalcuteScreenDistance(Camera mainCam) => IsInFront(mainCam, Transform.Position)
        ? distance = Vector3.Distance(mainCam.Transform.Position, Transform.Position)
        : 0f;

    /// <summary>The sphere's radius as a share of half the view's height.</summary>
    public float CalcuteScreenScale(Camera mainCam)
    {
        var slope = MathF.Tan(mainCam.FieldOfView * 0.5f * Scalar.DegreesToRadians);
        return IsInFront(mainCam, center)
            ? worldRadius / (Vector3.Distance(mainCam.Transform.Position, center) * slope)
            : 0f;
    }

    protected override void OnEnable() => _transCustomLightMap = GetComponent<TransCustomLightMap>();

    // A root that starts first may have replaced the mesh already.
    protected override void OnStart() => defaultMesh ??= Renderer?.SharedMesh;

    private protected int MeasureLevel(Camera camera)
    {
        var measured = CalcuteScreenDistance(camera);
        return fadeLod > 0f && measured > fadeLod ? Hidden : measured < lodValue.X ? 0 : measured < lodValue.Y ? 1 : 2;
    }

    private protected void SwitchTo(int level)
    {
        if (level == Hidden || autoLevel == Hidden)
        {
            SceneObject.SetActive(level != Hidden);
        }

        autoLevel = level;
        if (level != Hidden)
        {
            RefreshMesh(level);
        }
    }

    /// <summary>Null unless all three sets are there and the level is one of them.</summary>
    private protected Material?[]? MaterialsAt(int level) =>
        level is >= 0 and <= 2 && lod0Materials is not null && lod1Materials is not null && lod2Materials is not null
            ? SlotAt(level)
            : null;

    private protected ref Material?[]? SlotAt(int level) =>
        ref level == 0 ? ref lod0Materials : ref level == 1 ? ref lod1Materials : ref lod2Materials;

    /// <summary>
    /// Once distance switches the prop, a slot is first replaced by copies that carry the prop's lightmap.
    /// </summary>
    private protected void ShowMaterials(ref Material?[]? slot, ref bool isRefreshed)
    {
        if (autoLevel != NeverSwitched && !isRefreshed && _transCustomLightMap.Exists())
        {
            slot = _transCustomLightMap.GetRefreshedMat(slot!);
            isRefreshed = true;
        }

        // The renderer gets an array of its own, because setting one of its materials writes into it.
        if (!Renderer!.SharedMaterials.AsSpan().SequenceEqual(slot))
        {
            Renderer.SharedMaterials = [.. slot!];
        }
    }

    private static bool IsInFront(Camera camera, Vector3 point) =>
        camera.WorldToViewportPoint(point).Z > camera.NearClip;
}
