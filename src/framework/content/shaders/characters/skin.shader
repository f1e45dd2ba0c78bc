// Skin of one colour, with warm shadows. The texture is painted over it, as far as the vertices' alpha allows.
@shader Qelt/Character Skin
#include "soft-surface.glsl"

@pass Forward
#include "soft-forward.glsl"

void main()
{
    vec4 paint = texture(_MainTex, uv);
    Surface surface = softSurface(mix(_Color.rgb * vertexColor.rgb, paint.rgb, paint.a * vertexColor.a));
    float lit = litShare(surface);
    outColor = finish(shadeSoftly(surface, lit) + mainLightColor() * highlight(surface, 24.0) * lit * 0.05, 1.0);
}

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"

@pass SubsurfaceMask
#include "shaders/include/subsurface-mask.glsl"
