// Fabric, from cotton to patent leather and gold thread. With _Cull 0 it has a darker inside; with _ALPHA_CLIP, holes.
@shader Qelt/Character Cloth
#include "soft-surface.glsl"
@property float _Gloss 0
@property float _Metallic 0

@pass Forward
#include "soft-forward.glsl"

void main()
{
    Surface surface = softSurface(surfaceColor(uv, vertexColor).rgb);
    float lit = litShare(surface) * (gl_FrontFacing ? 1.0 : 0.8);

    // Metal mirrors a bright sky over a dark floor.
    float sky = smoothstep(-0.5, 0.5, reflect(-surface.toEye, surface.normal).y);
    surface.diffuse *= mix(vec3(1.0), mix(surface.diffuse + 0.15, vec3(1.5), sky), _Metallic);

    float shine = highlight(surface, mix(6.0, 70.0, _Gloss * _Gloss)) * _Gloss * lit;
    vec3 shineColor = _MainLightColor.rgb * (0.35 + 0.45 * surface.diffuse);
    outColor = finish(shadeSoftly(surface, lit) + shineColor * shine, 1.0);
}

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"
