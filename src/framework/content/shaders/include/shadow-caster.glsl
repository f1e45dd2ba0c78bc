// The pass that draws a surface.glsl into a shadow map. The characters' maps take it by its tag, and the hair's by its
// name, which must be ShadowCaster.
@tag CharacterShadowCaster
@keywords _RENDERING_HAIR_DEPTH
#define CASTER_BIAS _ShadowBias
#include "caster-vertex.glsl"

@fragment
void main()
{
#ifdef _ALPHA_CLIP
    surfaceColor(uv, vec4(1.0, 1.0, 1.0, opacity));
#endif
}
