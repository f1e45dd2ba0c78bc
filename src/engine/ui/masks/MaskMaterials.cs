using Qelt.Engine.Graphics;

namespace Qelt.Engine.UI;

/// <summary>
/// The masked variants of materials. Graphics that are masked alike share one, so that they are batched, and the last
/// one to give it back destroys it.
/// </summary>
internal static class MaskMaterials
{
    private static readonly Dictionary<(Material Original, MaskSettings Settings), Variant> ByKey = [];
    private static readonly Dictionary<Material, Variant> ByMaterial = [];

    public static int Count => ByKey.Count;

    /// <summary>Answers the original itself when the settings change nothing.</summary>
    public static Material Acquire(Material original, MaskSettings settings)
    {
        if (settings == MaskSettings.None)
        {
            return original;
        }

        if (!ByKey.TryGetValue((original, settings), out var variant))
        {
            variant = new Variant(original, settings);
            settings.ApplyTo(variant.Material);
            ByKey.Add((original, settings), variant);
            ByMaterial.Add(variant.Material, variant);
        }

        variant.Users++;
        return variant.Material;
    }

    /// <summary>Does nothing for a material that is no variant.</summary>
    public static void Release(Material material)
    {
        if (ByMaterial.TryGetValue(material, out var variant) && --variant.Users == 0)
        {
            ByMaterial.Remove(material);
            ByKey.Remove((variant.Original, variant.Settings));
            material.DestroyImmediate();
        }
    }

    /// <summary>Lets a variant take up changes to its original, so that animated materials work under masks.</summary>
    public static void Refresh(Material material)
    {
        if (ByMaterial.TryGetValue(material, out var variant))
        {
            material.Shader = variant.Original.Shader;
            material.CopyPropertiesFrom(variant.Original);
            variant.Settings.ApplyTo(material);
        }
    }

    private sealed class Variant(Material original, MaskSettings settings)
    {
        public Material Original { get; } = original;

        public MaskSettings Settings { get; } = settings;

        public Material Material { get; } = new(original);

        public int Users { get; set; }
    }
}
