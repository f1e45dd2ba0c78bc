// The lit surface, for a face whose makeup is smeared on.
@shader Qelt/Makeup Face
#include "shaders/include/makeup-reveal.glsl"
#define SAMPLE_MAIN revealMakeup
#include "shaders/include/lit-surface.glsl"

@pass Forward
#include "shaders/include/lit-forward.glsl"

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"

@pass SubsurfaceMask
#include "shaders/include/subsurface-mask.glsl"
