/*
 * Gives a mesh's glTF materials their counterparts in the game. The constructor puts the
 * replacements from the settings into the same dictionary that Of later fills with converted
 * materials, so Of needs only one lookup and a replaced material is never converted. Convert
 * chooses a stock shader and copies factors, while TakeTexture bakes pictures on first use and
 * shares them between materials. Whatever is made here is added to the import job as a part of the
 * model.
 */
using Qelt.Engine.Graphics;
using Gltf = SharpGLTF.Schema2;

namespace Qelt.Packer;

/// <summary>
/// The materials of a model: the game's own where the settings name one, and else the nearest stock shader.
/// </summary>
internal sealed class ModelMaterials
{
    private readonly Dictionary<Gltf.Material, Material> _materials = [];
    private readonly Dictionary<Gltf.Texture, Texture> _textures = [];
    private readonly ImportJob _job;
    /// <summary>
    /// Made only when a primitive without a material turns up, and then shared by all of them.
    /// </summary>
    private Material? _plain;

    public ModelMaterials(ImportJob job, Gltf.ModelRoot model, ModelSettings settings)
    {
        _job = job;
        foreach (var (name, replacement) in settings.Materials)
        {
            // Names need not be unique in a glTF, so each material of this name gets the
            // replacement.
            var replaced = model.LogicalMaterials.Where(material => NameOf(material) == name).ToList();
            replaced.ForEach(material => _materials[material] = replacement);
            if (replaced.Count == 0)
            {
                throw job.Error($"materials.{name}", "the import settings replace a material that the model lacks");
            }
        }
    }

    public Material Of(Gltf.Material? source)
    {
        if (source == null)
        {
            return _plain ??= MaterialImporter.Add(_job, new Material(StockShader("Qelt/Lit")), "Plain");
        }

        // Converted once per source material, so that primitives sharing it go on sharing it and
        // the job gets no second copy.
        return _materials.TryGetValue(source, out var material)
            ? material
            : _materials[source] = MaterialImporter.Add(_job, Convert(source), NameOf(source));
    }

    private static string NameOf(Gltf.Material material) =>
        string.IsNullOrEmpty(material.Name) ? $"Material{material.LogicalIndex}" : material.Name;

    /// <summary>
    /// NEAREST and LINEAR are the two minifying filters that use no mips; a missing sampler or
    /// filter therefore gets mips, bilinear filtering and repeat. Wrapping is taken from the S
    /// direction.
    /// </summary>
    private static PictureSettings SettingsOf(Gltf.TextureSampler? sampler) => new()
    {
        Mips = sampler?.MinFilter is not (Gltf.TextureMipMapFilter.NEAREST or Gltf.TextureMipMapFilter.LINEAR),
        Filter = sampler?.MagFilter == Gltf.TextureInterpolationFilter.NEAREST
            ? TextureFilter.Point
            : TextureFilter.Bilinear,
        Wrap = sampler?.WrapS switch
        {
            Gltf.TextureWrapMode.CLAMP_TO_EDGE => TextureWrap.Clamp,
            Gltf.TextureWrapMode.MIRRORED_REPEAT => TextureWrap.Mirror,
            _ => TextureWrap.Repeat,
        },
    };

    // The colours of glTF are linear, and those of materials are as a display shows them.
    private Material Convert(Gltf.Material source)
    {
        var shader = source.Unlit ? "Qelt/Unlit" : "Qelt/Lit";
        var isBlended = source.Alpha == Gltf.AlphaMode.BLEND;
        // The name is put together from two choices: an unlit, blended material needs "Qelt/Unlit
        // Transparent".
        var material = new Material(StockShader(isBlended ? $"{shader} Transparent" : shader));
        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            material.Color = ((Color)baseColor.Color).Gamma;
            TakeTexture(baseColor, material, Material.MainTextureName);
        }

        // Masked materials stay on the opaque shader and drop the pixels whose alpha is below the
        // cutoff.
        if (source.Alpha == Gltf.AlphaMode.MASK)
        {
            material.EnableKeyword("_ALPHA_CLIP");
            material.SetFloat("_Cutoff", source.AlphaCutoff);
        }

        material.SetInt("_Cull", (int)(source.DoubleSided ? CullMode.Off : CullMode.Back));
        if (!source.Unlit)
        {
            TakeLighting(source, material);
        }

        return material;
    }

    private void TakeLighting(Gltf.Material source, Material material)
    {
        if (source.FindChannel("MetallicRoughness") is { } surface)
        {
            material.SetFloat("_Metallic", surface.GetFactor("MetallicFactor"));
            // Smoothness is the reverse of roughness: a roughness of 0.3 gives 0.7.
            material.SetFloat("_Smoothness", 1f - surface.GetFactor("RoughnessFactor"));
        }

        if (source.FindChannel("Emissive") is { } emission)
        {
            material.SetColor("_EmissionColor", ((Color)emission.Color).Gamma);
            // The colour is set either way; the keyword follows whether there is a map, so the
            // shader does not sample an absent one.
            material.Keywords.Set("_EMISSION_MAP", TakeTexture(emission, material, "_EmissionMap"));
        }

        // TakeTexture has to run as part of the condition: it sets the map, and without one the
        // keyword and the scale mean nothing.
        if (source.FindChannel("Normal") is { } bumps && TakeTexture(bumps, material, "_BumpMap"))
        {
            material.EnableKeyword("_NORMAL_MAP");
            material.SetFloat("_BumpScale", bumps.GetFactor("NormalScale"));
        }
    }

    /// <summary>False when the channel has no texture.</summary>
    private bool TakeTexture(Gltf.MaterialChannel channel, Material material, string property)
    {
        if (channel.Texture is not { PrimaryImage: { } image } source)
        {
            return false;
        }

        // Keyed by the glTF texture and not its image, because two textures may show one image
        // with different samplers and so need separate bakes.
        if (!_textures.TryGetValue(source, out var texture))
        {
            var baked = PictureKind.Bake(SettingsOf(source.Sampler), image.Content.Content.Span);
            var name = string.IsNullOrEmpty(image.Name) ? $"Texture{source.LogicalIndex}" : image.Name;
            _textures[source] = texture = (Texture)_job.Add<PictureKind>(baked, name);
        }

        material.SetTexture(property, texture);
        if (channel.TextureTransform is { Scale: var scale, Offset: var offset })
        {
            material.SetTextureScale(property, scale);
            // V runs the other way here than in glTF, so the offset must count from the opposite
            // edge. With scale 0.5 and offset 0, glTF shows the first half from the top; here that
            // half starts at 1 - 0.5 - 0 = 0.5.
            material.SetTextureOffset(property, new Vector2(offset.X, 1f - scale.Y - offset.Y));
        }

        return true;
    }

    /// <summary>
    /// A missing stock shader stops the import, so callers never get null.
    /// </summary>
    private Shader StockShader(string name) =>
        _job.Find<Shader>(name) ?? throw _job.Error("", $"the game has no shader \"{name}\" for its materials");
}
