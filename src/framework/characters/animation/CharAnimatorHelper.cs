using Qelt.Core;
using Qelt.Engine.Animation;
using Qelt.Engine.Graphics;

namespace Qelt.Characters;

/// <summary>A character's animator helper: it also lifts her onto heels and shapes her feet to her shoes.</summary>
public sealed class CharAnimatorHelper : AnimatorHelper
{
    /// <summary>The bare foot's mesh, below the character.</summary>
    [Stored]
    public string shoeBlendShapePath = "c001_nude_foot/renderers/c001_nude_foot_0";

    /// <summary>The height that the heel rig adds at full weight.</summary>
    [Stored]
    public float positionOffsetY = 0.06f;

    private const float SmallestHeelChange = 0.01f;

    // The shoe type that each blend shape belongs to. Clothes are modelled for type 1.
    private static readonly int[] ClothingShoeTypes = [0, 2, 3];
    private static readonly int[] FootShoeTypes = [0, 1, 2, 3];

    private RigBuilder? _rigBuilder;
    private Rig? _heelRig;

    /// <summary>The object's character helper, added if it has none.</summary>
    public static new CharAnimatorHelper Get(SceneObject go) => go.GetOrAddComponent<CharAnimatorHelper>();

    /// <summary>Sets how much a layer of the character's animator counts, from 0, not at all, to 1, in full.</summary>
    public void SetLayerWeight(AnimLayerIndex layer, float val) => GetAnimator().SetLayerWeight((int)layer, val);

    /// <summary>The height that the heels add now.</summary>
    public float GetHeel() => (_heelRig.OrNull()?.Weight ?? 0f) * positionOffsetY;

    /// <summary>Sets the heel rig's weight, unless the change is too small to see.</summary>
    /// <param name="delayBuild">At the end of the frame.</param>
    public void SetHeel(float val, bool forceRebuild = false, bool delayBuild = false)
    {
        if (!_rigBuilder.Exists() || !_heelRig.Exists()
            || (_rigBuilder.IsBuilt && !forceRebuild && MathF.Abs(val - _heelRig.Weight) <= SmallestHeelChange))
        {
            return;
        }

        if (delayBuild)
        {
            DeferredCalls.WaitForEndOfFrame(() => SetHeel(val, forceRebuild: true));
            return;
        }

        _heelRig.Weight = val;
        _rigBuilder.Build();
    }

    /// <summary>Shapes the bare foot, and the clothes that cover it, for a shoe type from 0 to 3.</summary>
    /// <param name="skinMeshId">The one clothing mesh that takes its shape in full; null for all of them.</param>
    /// <param name="ClothBlendShapeRate">The weight, up to 100, that the others take.</param>
    public void SetShoeType(int type, string? skinMeshId = null, float ClothBlendShapeRate = 0f)
    {
        foreach (var part in GetComponentsInChildren<ClothCore>().SelectMany(cloth => cloth.ShoeBlenderShape))
        {
            if (part.Exists())
            {
                var isInFull = skinMeshId == null || skinMeshId == part.Name;
                Shape(part, ClothingShoeTypes, type, isInFull ? SkinnedMeshRenderer.FullWeight : ClothBlendShapeRate);
            }
        }

        if (Transform.Find(shoeBlendShapePath) is { } foot)
        {
            Shape(foot.SceneObject, FootShoeTypes, type, SkinnedMeshRenderer.FullWeight);
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        _rigBuilder = GetComponent<RigBuilder>();
        _heelRig = _rigBuilder?.Layers.FirstOrDefault()?.Rig;
    }

    private static void Shape(SceneObject part, int[] typeOfShape, int type, float weight)
    {
        if (part.GetComponent<SkinnedMeshRenderer>() is not { SharedMesh.BlendShapeCount: var shapeCount } mesh)
        {
            return;
        }

        for (var shape = 0; shape < Math.Min(typeOfShape.Length, shapeCount); shape++)
        {
            mesh.SetBlendShapeWeight(shape, typeOfShape[shape] == type ? weight : 0f);
        }
    }
}
