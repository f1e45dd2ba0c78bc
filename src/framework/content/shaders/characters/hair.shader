// Hair with a ring of sheen. The texture is its strands, whose lighter ones carry the sheen further.
@shader Qelt/Character Hair
#include "soft-surface.glsl"
@property float _Gloss 0.5

@pass Forward
#include "soft-forward.glsl"
#include "shaders/include/hair-shadows.glsl"

void main()
{
    vec3 strands = texture(_MainTex, uv).rgb;
    Surface surface = softSurface(strands * _Color.rgb * vertexColor.rgb);
    float lit = min(litShare(surface), hairShadowOnHair(worldPosition));

    // Hair hangs, so it shines in a level band, where it leans back by just enough.
    float lean = surface.normal.y - 0.5 * surface.toEye.y - 0.4 + (strands.g - 0.9) * 0.9;
    float band = smoothstep(0.13, 0.02, abs(lean)) * smoothstep(0.25, 0.8, dot(surface.normal, surface.toEye));
    vec3 sheen = mainLightColor() * (0.1 + 0.7 * sqrt(surface.diffuse)) * band * _Gloss * mix(0.4, 1.0, lit);
    outColor = finish(shadeSoftly(surface, lit) + sheen * vertexColor.a, 1.0);
}

#include "shaders/include/hair-passes.glsl"
