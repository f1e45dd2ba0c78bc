using Qelt.Core;
using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>
/// Turns makeup into a face's textures. For each combine type of the <see cref="MakeupSettings"/> it keeps a render
/// texture on the face's material, and on request draws the type's base texture and layers into it.
/// </summary>
public sealed partial class FaceTextureMerger : Component
{
    /// <summary>By combine type.</summary>
    public Dictionary<string, RenderTexture> renderTexDict = [];

    /// <summary>The share of their size that strokes and the backup atlas have at reduced detail.</summary>
    [Stored]
    public float lodRenderScale = 0.5f;

    /// <summary>False for a face that shows another's textures.</summary>
    [Stored]
    public bool needClearAndReleaseRT = true;

    [Stored]
    public bool useCommandBuffer;

    private const int FullDetail = 800;

    private SerializableDictionary<string, CombineTexData> _types = [];
    private SkinnedMeshRenderer? _faceRenderer;

    private Material? FaceMaterial => _faceRenderer.OrNull()?.Material;

    public int GetScaledRenderSize(int renderTexSize) => Scale(renderTexSize, lodRenderScale);

    public int GetScaledRenderSize(CombineTexData combineTexData) =>
        Scale(combineTexData.renderTextureSize, combineTexData.lodRenderScale);

    /// <summary>Puts a type's texture on the face's material.</summary>
    public void Submit(string combineType)
    {
        if (renderTexDict.TryGetValue(combineType, out var texture))
        {
            Show(combineType, texture);
        }
    }

    public void SubmitAll() => ShowAll(isShown: true);

    /// <summary>Takes the composed textures and the backup atlas off the face's material.</summary>
    public void ClearAll() => ShowAll(isShown: false);

    /// <summary>Shares another face's textures from now on.</summary>
    public void CopyRTReferenceAndParams(FaceTextureMerger sourceMerger)
    {
        renderTexDict = sourceMerger.renderTexDict;
        combineBackupTexName = sourceMerger.combineBackupTexName;
        combineBackupTexSize = sourceMerger.combineBackupTexSize;
        combineBackupTex = sourceMerger.combineBackupTex;
    }

    /// <summary>Applies a preset to the face's material, or to the block, which is answered.</summary>
    public ShaderValues? ChangeFaceData(MaterialBatchModify modifyData, ShaderValues? mpb = null)
    {
        MaterialBatchModify.ApplyModify(FaceMaterial, modifyData, mpb);
        return mpb;
    }

    /// <summary>Lets go of the textures that the face has made and those that it was handed.</summary>
    public void Dispose()
    {
        if (needClearAndReleaseRT)
        {
            ClearAll();
            foreach (var (type, texture) in renderTexDict)
            {
                EngineConsole.Log(type);
                texture.DestroyImmediate();
            }

            renderTexDict.Clear();
            ReleaseBackup();
        }

        DropSecondMask();
        foreach (var propertyName in _propertyTexLoader.Keys)
        {
            checkPropertyTexLoader(propertyName);
        }
    }

    protected override void OnWake()
    {
        _types = MakeupSettings.SoleMakeupSettings?.combineTypeToDataDict ?? [];
        _faceRenderer = GetComponent<SkinnedMeshRenderer>()
            ?? throw new InvalidOperationException($"{this} needs a {nameof(SkinnedMeshRenderer)} beside it.");
    }

    protected override void OnEnable()
    {
        RenderLoop.FrameBeginning += CombineTextureCallback;
        RenderLoop.FrameBeginning += SmearCallback;
    }

    protected override void OnDisable()
    {
        RenderLoop.FrameBeginning -= CombineTextureCallback;
        RenderLoop.FrameBeginning -= SmearCallback;
    }

    protected override void OnDestroy()
    {
        Dispose();
        DropLayers();
    }

    private static int Scale(int size, float scale) => Shader.MaximumDetail < FullDetail ? (int)(scale * size) : size;

    private static RenderTexture CreateTexture(string type, int side, TextureFormat format)
    {
        // A reduced size can round down to nothing.
        side = Math.Max(side, 1);
        return new RenderTexture(new TargetDescription(side, side, format, HasMips: true)) { Name = type };
    }

    private RenderTexture AddTexture(string type, int side, TextureFormat format)
    {
        var texture = renderTexDict[type] = CreateTexture(type, side, format);
        Submit(type);
        return texture;
    }

    private void Show(string type, RenderTexture? texture)
    {
        if (_types.TryGetValue(type, out var data) && !string.IsNullOrEmpty(data.shaderPropName))
        {
            FaceMaterial?.SetTexture(data.shaderPropName, texture);
        }
    }

    private void ShowAll(bool isShown)
    {
        foreach (var (type, texture) in renderTexDict)
        {
            Show(type, isShown ? texture : null);
        }

        if (combineBackupTex.Exists())
        {
            FaceMaterial?.SetTexture(combineBackupTexName, isShown ? combineBackupTex : null);
        }
    }
}
