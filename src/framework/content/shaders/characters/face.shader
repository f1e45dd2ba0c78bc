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

    // A face is never left half in the dark: it takes a share of the light whichever way it turns.
    float front = smoothstep(0.2, 0.9, dot(surface.normal, surface.toEye));
    float lit = mix(litShare(surface), 1.0, 0.45 * front);

    // The hair's map is fine enough for a face, so it shows whatever share of the coarser shadows the face takes.
    outColor = finish(shadeSoftly(surface, lit * mix(0.3, 1.0, hairShadowOnFace(worldPosition, surface.normal))), 1.0);
}

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"

@pass SubsurfaceMask
#include "shaders/include/subsurface-mask.glsl"
