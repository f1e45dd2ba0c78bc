// A solid surface that takes light and casts shadows. With _ALPHA_CLIP it has holes.
@shader Qelt/Lit
#include "include/lit-surface.glsl"

@pass Forward
#include "include/lit-forward.glsl"

@pass ShadowCaster
#include "include/shadow-caster.glsl"
