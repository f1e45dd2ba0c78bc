using Qelt.Core;
using Qelt.Engine.Graphics;
using Qelt.Resources;

namespace Qelt.Characters;

/// <summary>An accessory or a prop, with the places where it can hang, by key.</summary>
[Stored]
public sealed class AttachCore : Component
{
    public SerializableDictionary<string, AttachData> attachDataDict = [];

    /// <summary>Takes <see cref="resolutionScale"/> in place of the pose's scale.</summary>
    public bool isScaledWithResolution;
    public Vector3 resolutionScale = Vector3.One;

    /// <summary>The design size that the accessory was made for.</summary>
    public Vector2 originalResolution;

    private const string TextureFolder = "Attachment/Phone/Textures/";
    private const int CharacterNameLength = 4;

    private Vector3 _authoredScale;

    /// <summary>
    /// Hangs the accessory under the parent, or else on the key's bone, or with no bone cache either, in the scene.
    /// False when the key or the bone is unknown, and when the key names no bone and only its pose was taken.
    /// </summary>
    public bool Attach(string attachKey, BoneCacher? boneCacher, Transform? parent = null, string? textureName = null)
    {
        if (!attachDataDict.TryGetValue(attachKey, out var data))
        {
            return false;
        }

        parent = parent.OrNull();
        if (parent == null && string.IsNullOrEmpty(data.parentBoneName))
        {
            TakePose(data);
            return false;
        }

        if (parent == null && boneCacher.Exists())
        {
            parent = boneCacher.FindChildRecursion(data.parentBoneName).OrNull();
            if (parent == null)
            {
                QELTLog.LogError(
                    nameof(AttachCore),
                    "挂载附件失败，找不到目标的父骨骼！ 附件Key：{0} 父骨骼名：{1}",
                    attachKey,
                    data.parentBoneName);
                return false;
            }
        }

        if (!IsUIEffect())
        {
            Transform.SetParent(parent);
            ShowTexture(textureName);
        }

        TakePose(data);
        return true;
    }

    public bool IsUIEffect() => FindKey(AttachConst.InitUIOnLoad) != null;

    /// <summary>The character that the accessory is put on when it is loaded, or null.</summary>
    public string? GetInitCharName() => FindKey(AttachConst.InitOnLoad)?[AttachConst.InitOnLoad.Length..] is { } rest
        ? rest[..Math.Min(rest.Length, CharacterNameLength)]
        : null;

    protected override void OnWake() => _authoredScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (isScaledWithResolution && originalResolution is { X: > 0f, Y: > 0f }
            && ScreenAdapter.Instance is { } screen)
        {
            var factor = MathF.Max(
                screen.FixedWidth / originalResolution.X, _authoredScale.Y * screen.FixedHeight / originalResolution.Y);
            resolutionScale = _authoredScale * new Vector3(factor, factor, 1f);
        }
    }

    private string? FindKey(string prefix) =>
        attachDataDict.Keys.FirstOrDefault(key => key.StartsWith(prefix, StringComparison.Ordinal));

    private void ShowTexture(string? textureName)
    {
        if (!string.IsNullOrEmpty(textureName) && GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.MainTexture = ResManager.LoadAsset<Texture>(TextureFolder + textureName);
        }
    }

    private void TakePose(AttachData data) => Transform.SetLocalPose(
        data.localPos, data.localRotation, isScaledWithResolution ? resolutionScale : new Vector3(data.scale));
}
