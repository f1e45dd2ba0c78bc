using Qelt.Engine.Graphics;

namespace Qelt.Rendering;

/// <summary>One sub-mesh of a hairstyle, and where its material has each of the passes that hair needs.</summary>
public readonly record struct HairPart(
    MeshRenderer renderer,
    Material mat,
    int submeshIndex,
    int shadowCasterPass,
    int deepOpacityPass,
    int opaqueShadowPass,
    int transparentShadowPass)
{
    internal void Draw(RenderContext context, int pass) => context.DrawRenderer(renderer, mat, submeshIndex, pass);
}

/// <summary>Where a part of a hairstyle is.</summary>
public readonly record struct HairBoundsData(
    Bounds hairWorldBounds, int hairLayer, HairTarget m_HairTarget, HairPart m_HairPart);
