// The two passes by which a transparent surface.glsl on a character casts a partial shadow, from queue 3010 on.

@pass TransparentDepth
@tag TransparentShadowCaster
@depth-write On
#define CASTER_BIAS _TranspShadowBias
#include "caster-vertex.glsl"

@fragment
void main()
{
    if (surfaceColor(uv, vec4(1.0, 1.0, 1.0, opacity)).a < 0.01)
    {
        discard;
    }
}

@pass TransparentAlpha
@tag TranspSupShadowCaster
@depth-write On
#define CASTER_BIAS _TranspShadowBias
#include "caster-vertex.glsl"

@fragment
uniform sampler2D _ModifiedTransParentShadowmapTexture;

// Receivers get this strip alone, so it holds two numbers: the first strip's depth in 1024 steps, and within a step
// the light that gets through. The depth test then keeps the most opaque layer.
void main()
{
    float nearest = texelFetch(_ModifiedTransParentShadowmapTexture, ivec2(gl_FragCoord.xy), 0).r;
    float through = 1.0 - clamp(surfaceColor(uv, vec4(1.0, 1.0, 1.0, opacity)).a, 0.0, 1.0);
    gl_FragDepth = (floor(nearest * 1023.0) + 0.01 + 0.98 * through) / 1024.0;
}
