// A solid surface that takes light and on a character casts shadows. With _ALPHA_CLIP it has holes.
@shader Qelt/Lit
#include "shaders/include/lit-surface.glsl"

@pass Forward
#include "shaders/include/lit-forward.glsl"

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"
