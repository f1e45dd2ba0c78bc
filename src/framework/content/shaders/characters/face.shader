// A painted face. Makeup is composed into its main texture, and revealed as it is smeared on.
@shader Qelt/Character Face
#include "shaders/include/makeup-reveal.glsl"
#define SAMPLE_MAIN revealMakeup
#include "soft-surface.glsl"

@pass Forward
#include "soft-forward.glsl"
#include "shaders/include/hair-shadows.glsl"

void main()
{
    Surface surface = softSurface(surfaceColor(uv, vertexColor).rgb);
    surface.lit.x = min(surface.lit.x, hairShadowOnFace(worldPosition, surface.normal));

    // A face is never left half in the dark: it takes a share of the light whichever way it turns.
    float front = smoothstep(0.2, 0.9, dot(surface.normal, surface.toEye));
    outColor = finish(shadeSoftly(surface, mix(litShare(surface), 1.0, 0.45 * front)), 1.0);
}

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"

@pass SubsurfaceMask
#include "shaders/include/subsurface-mask.glsl"
