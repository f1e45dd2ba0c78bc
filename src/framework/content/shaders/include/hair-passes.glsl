// The four passes by which a HairRenderer knows a surface.glsl for hair.

@pass ShadowCaster
#include "shadow-caster.glsl"

// The second layer of hair: the nearest that lies clearly behind the first.
@pass DeepOpacityPass
@tag HairDeepOpacity
#define _RENDERING_HAIR_DEPTH
#define CASTER_BIAS _ShadowBias
#include "caster-vertex.glsl"

@fragment
#include "hair-depth.glsl"
uniform sampler2D _HairDepthTexture;

void main()
{
    float first = texelFetch(_HairDepthTexture, ivec2(gl_FragCoord.xy), 0).r;
    if (surfaceColor(uv, vec4(1.0)).a < 0.5 || hairDistance(gl_FragCoord.z) < hairDistance(first) + 0.005)
    {
        discard;
    }
}

@pass ShadowPassOpaque
@tag HairShadow
@depth-write On
@blend One Zero
#include "hair-screen.glsl"

void main()
{
#if defined(_ALPHA_CLIP) || defined(TRANSPARENT)
    if (surfaceColor(uv, vec4(1.0)).a < 0.9)
    {
        discard;
    }
#endif
    outColor = hairShadowTexel();
}

// The wisps of TRANSPARENT hair. Solid hair has none, and its triangles are turned away before they cost anything.
@pass ShadowPassTransparent
@tag HairShadow
@depth-write Off
@depth-test Less
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#ifndef TRANSPARENT
#define objectToClip(position) vec4(2.0, 2.0, 2.0, 1.0)
#endif
#include "hair-screen.glsl"

void main()
{
    outColor = vec4(hairShadowTexel().rgb, surfaceColor(uv, vec4(1.0)).a);
}
