// A solid surface that shows its colours as they are. With _ALPHA_CLIP it has holes.
@shader Qelt/Unlit
#include "shaders/include/surface.glsl"

@pass Forward
#include "shaders/include/unlit-forward.glsl"

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"
