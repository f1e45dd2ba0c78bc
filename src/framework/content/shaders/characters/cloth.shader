// Fabric, from cotton to patent leather and gold thread. With _Cull 0 it has a darker inside; with _ALPHA_CLIP, holes.
@shader Qelt/Character Cloth
#include "soft-surface.glsl"
@property float _Gloss 0
@property float _Metallic 0

@pass Forward
#include "soft-forward.glsl"
@keywords _CHARACTER_REFLECTION

uniform samplerCube _charCubeMap;

void main()
{
    Surface surface = softSurface(surfaceColor(uv, vertexColor).rgb);
    float lit = litShare(surface) * (gl_FrontFacing ? 1.0 : 0.8);

    // Metal mirrors a bright sky over a dark floor, unless the game has given the characters something to mirror.
    vec3 mirrored = reflect(-surface.toEye, surface.normal);
#ifdef _CHARACTER_REFLECTION
    vec3 sky = readBlurred(_charCubeMap, mirrored, _Gloss);
#else
    vec3 sky = vec3(smoothstep(-0.5, 0.5, mirrored.y));
#endif
    surface.diffuse *= mix(vec3(1.0), mix(surface.diffuse + 0.15, vec3(1.5), sky), _Metallic);

    float shine = highlight(surface, mix(6.0, 70.0, _Gloss * _Gloss)) * _Gloss * lit;
    vec3 shineColor = mainLightColor() * (0.35 + 0.45 * surface.diffuse);
    outColor = finish(shadeSoftly(surface, lit) + shineColor * shine, 1.0);
}

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"
@tag CharacterClothShadowCaster

// Skirts come in layers over a body, none of which need be shaded.
@pass PreDepth
@tag StandardPreZ
#include "shaders/include/pre-depth.glsl"
