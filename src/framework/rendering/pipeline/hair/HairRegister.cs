/*
 * Keeps the list of enabled hairstyles and picks, for one camera at a time, up to four that get
 * shadow maps. HairRenderer enters and leaves the list as it is enabled and disabled.
 * FindHairTargets walks the list in order of entry, settles a light for each hairstyle, gathers
 * its parts in view, and then merges nearby parts into one box, which HairShadowPass uses to frame
 * the hair. The results are static, so a successful search overwrites those of the one before.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Knows the enabled hairstyles, and chooses for each camera those that get shadows.</summary>
public static class HairRegister
{
    public const int MaxTargets = 4;

    /// <summary>What <see cref="m_HairWorldBounds"/> is while there is no hair.</summary>
    internal static readonly Bounds NoBounds = new(Vector3.Zero, new Vector3(1L << 31));

    /// <summary>
    /// Handed over in a field because the static comparison in MergeNearParts cannot capture a
    /// local.
    /// </summary>
    private static Vector3 _cameraPosition;

    static HairRegister() => EngineRuntime.Stopped += Reset;

    public static List<HairRenderer?> Hairs { get; } = [];

    /// <summary>The hairstyles of the last search that found any, followed by empty slots.</summary>
    public static HairTarget?[] Targets
    {
        get => field ??= new HairTarget?[MaxTargets];
        set;
    }

    /// <summary>Raise it to have every hair take the pipeline's light anew.</summary>
    public static bool updateSignal { get; set; }

    public static float hairFadeDistance { get; set; }

    /// <summary>The box around the hair that the last search kept.</summary>
    public static Bounds m_HairWorldBounds { get; set; } = NoBounds;

    internal static List<HairBoundsData> m_HairBoundsDataList { get; } = [];

    public static void AddHair(HairRenderer hair)
    {
        if (!Hairs.Contains(hair))
        {
            Hairs.Add(hair);
        }
    }

    public static void RemoveHair(HairRenderer hair) => Hairs.Remove(hair);

    /// <summary>The first sub-mesh of a visible renderer whose material has all four passes.</summary>
    public static HairPart? CheckValidPart(Renderer? renderer)
    {
        if (renderer is not MeshRenderer { IsVisible: true } mesh)
        {
            return null;
        }

        for (var slot = 0; slot < mesh.SharedMaterials.Length; slot++)
        {
            if (mesh.SharedMaterials[slot].OrNull() is { } material
                && material.FindPass(HairTarget.CasterPassName) is >= 0 and var caster
                && material.FindPass("DeepOpacityPass") is >= 0 and var deepOpacity
                && material.FindPass("ShadowPassOpaque") is >= 0 and var opaque
                && material.FindPass("ShadowPassTransparent") is >= 0 and var transparent)
            {
                return new HairPart(mesh, material, slot, caster, deepOpacity, opaque, transparent);
            }
        }

        return null;
    }

    /// <summary>Fills <see cref="Targets"/> and answers it; null when the camera sees no hair.</summary>
    [HiddenFromScripts]
    public static HairTarget?[]? FindHairTargets(ForwardFrame frame)
    {
        hairFadeDistance = frame.hairData.hairFadeDistance;
        m_HairBoundsDataList.Clear();
        var found = Hairs.Count > 0 ? FillTargets(frame) : 0;
        if (found == 0)
        {
            return null;
        }

        // The merge needs at least one part, and has it: a hairstyle counts as found only if
        // GatherParts added one.
        MergeNearParts(frame.Camera.Transform.Position);
        // HairRenderData.Targets stops at the first null, so a slot left over from a fuller search
        // would be drawn as if it had been chosen now.
        Array.Clear(Targets, found, Targets.Length - found);
        return Targets;
    }

    private static int FillTargets(ForwardFrame frame)
    {
        if (updateSignal)
        {
            // Each hairstyle carries its own mark, as the loop below may end before it reaches
            // them all: with six that qualify and four slots, the last two stay marked for a later
            // search.
            Hairs.ForEach(static hair => hair?.AwaitsLight = true);
        }

        var camera = frame.Camera;
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);
        Light? pipelineLight = null;
        var found = 0;
        for (var i = 0; i < Hairs.Count && found < Math.Min(MaxTargets, Targets.Length); i++)
        {
            if (Hairs[i].OrNull() is not { } hair)
            {
                EngineConsole.LogWarning($"[HairRegister] The hair at index {i} is missing.");
            }
            else if (hair.IsActiveAndEnabled && camera.CullingMask.Contains(hair.AccessHairLayer())
                && ChooseLight(hair, frame, ref pipelineLight) is { } light
                && GatherParts(hair, light, frustum))
            {
                Targets[found++] = hair.Target;
            }
        }

        return found;
    }

    /// <summary>
    /// Prefers the hair's own valid light, unless the hair awaits a new one and the pipeline's
    /// light can shadow it. A pipeline light that is chosen gets stored in the hair, so later
    /// searches find it as the hair's own. If neither will do, the answer is null, and the hair
    /// gets no slot and keeps its mark.
    /// </summary>
    private static Light? ChooseLight(HairRenderer hair, ForwardFrame frame, ref Light? pipelineLight)
    {
        var mainLayer = CharacterLayer.CharacterLayerToName(frame.Shadows.MainCharacterLayer);
        var usesMainLight = frame.Shadows.UsesMainLight(Layers.GetName(hair.AccessHairLayer()) == mainLayer);
        // When the wanted light is missing, the one found for an earlier hairstyle of this search
        // serves again.
        pipelineLight = (usesMainLight ? frame.MainLight : frame.SupportLight) ?? pipelineLight;

        var light = hair.ValidShadowLight();
        if ((light is null || hair.AwaitsLight) && pipelineLight is not null && hair.IsShadowedBy(pipelineLight))
        {
            light = pipelineLight;
            hair.updateShadowLight(light, usesMainLight);
        }

        if (light is not null)
        {
            hair.AwaitsLight = false;
            updateSignal = false;
        }

        return light;
    }

    /// <summary>False when no part of the hair is in view.</summary>
    private static bool GatherParts(HairRenderer hair, Light light, in Frustum frustum)
    {
        var target = hair.Target;
        target.script = hair;
        target.shadowLight = light;
        // This is the hair's own list, not a copy, so casters added to it later are drawn without
        // a new search.
        target.shadowCasters = hair.ShadowCasters;
        target.parts.Clear();

        using var renderers = PooledList<Renderer>.Rent();
        hair.SceneObject.CollectComponentsInChildren(renderers.Items);
        foreach (var renderer in renderers.Items)
        {
            if (CheckValidPart(renderer) is { } part && renderer.Bounds is var bounds && frustum.Touches(bounds))
            {
                target.parts.Add(part);
                m_HairBoundsDataList.Add(new HairBoundsData(bounds, renderer.SceneObject.Layer, target, part));
            }
        }

        return target.parts.Count > 0;
    }

    /// <summary>Grows the bounds from the nearest part outwards, and drops the parts that lie too far off.</summary>
    private static void MergeNearParts(Vector3 cameraPosition)
    {
        _cameraPosition = cameraPosition;
        // The box's centre moves as the box grows, so the order matters. Take a fade distance of 5
        // and boxes of half size 1 centred at x = 0, 4 and 8, nearest first: the second is 4 away
        // and stretches the box to -1..5, and the third is then 6 from the new centre, 2, and is
        // dropped.
        m_HairBoundsDataList.Sort(static (a, b) => DistanceOf(a).CompareTo(DistanceOf(b)));

        m_HairWorldBounds = m_HairBoundsDataList[0].hairWorldBounds;
        for (var i = 1; i < m_HairBoundsDataList.Count; i++)
        {
            var (bounds, _, target, part) = m_HairBoundsDataList[i];
            if (Vector3.Distance(bounds.Center, m_HairWorldBounds.Center) < hairFadeDistance)
            {
                m_HairWorldBounds = m_HairWorldBounds.Including(bounds);
            }
            else
            {
                // Record structs compare by value, so this finds the entry. It can leave a target
                // without parts that still keeps its slot, so users of Targets must cope with an
                // empty list.
                target.parts.Remove(part);
            }
        }

        static float DistanceOf(HairBoundsData data) => Vector3.Distance(data.hairWorldBounds.Center, _cameraPosition);
    }

    private static void Reset()
    {
        Hairs.Clear();
        m_HairBoundsDataList.Clear();
        Targets = new HairTarget?[MaxTargets];
        updateSignal = false;
        m_HairWorldBounds = NoBounds;
    }
}
