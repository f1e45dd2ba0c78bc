/*
 * Carries seven fog and ambient values as one unit from an atmosphere or a SceneData to an
 * atmosphere, which lets LightmapBehaviour keep what it found and put it back later.
 */
using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>Those settings of the atmosphere that a <see cref="SceneData"/> replaces.</summary>
internal readonly record struct FogAndAmbient(
    bool Fog, FogMode Mode, Color FogColor, float Start, float End, float Density, Color Ambient)
{
    public static FogAndAmbient Of(Atmosphere from) =>
        new(from.Fog, from.FogMode, from.FogColor, from.FogStart, from.FogEnd, from.FogDensity, from.AmbientColor);

    public static FogAndAmbient Of(SceneData from) => new(
        from.Fog,
        from.FogMode,
        from.FogColor,
        from.FogStartDistance,
        from.FogEndDistance,
        from.FogDensity,
        from.AmbientLight);

    /// <summary>
    /// Deconstruction follows the parameter order, so the targets must too; swapped floats would
    /// still compile.
    /// </summary>
    public void ApplyTo(Atmosphere to) =>
        (to.Fog, to.FogMode, to.FogColor, to.FogStart, to.FogEnd, to.FogDensity, to.AmbientColor) = this;
}
