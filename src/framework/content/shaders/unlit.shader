// A solid surface that shows its colours as they are. With _ALPHA_CLIP it has holes.
@shader Qelt/Unlit
#include "include/surface.glsl"

@pass Forward
#include "include/unlit-forward.glsl"

@pass ShadowCaster
#include "include/shadow-caster.glsl"
