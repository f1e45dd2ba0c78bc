// The shadows of a HairRenderer, for the forward passes of hair and of faces.
#include "hair-depth.glsl"
@keywords _HAIR_SHADOWS

uniform sampler2DShadow _FaceShadowmap;
uniform sampler2D _HairShadowTexture;
uniform vec4 Hair_OriUV_XYUVDis; // the part of the screen that the texture covers: origin, size

// How much light the hair leaves a face.
float hairShadowOnFace(vec3 position, vec3 normal)
{
#if defined(_HAIRSHADOW_SHADOWMAP) || defined(_HAIRSHADOW_EXPFALLOFF) || defined(_HAIRSHADOW_DEEPOPACITY)
    return compareWithHair(_FaceShadowmap, placeInHairMap(position + normal * 0.004), 5.0);
#else
    return 1.0;
#endif
}

// How much light the hair leaves itself.
float hairShadowOnHair(vec3 position)
{
#ifdef _HAIR_SHADOWS
    vec4 clip = worldToClip(position);
    vec2 place = (clip.xy / clip.w * 0.5 + 0.5 - Hair_OriUV_XYUVDis.xy) / Hair_OriUV_XYUVDis.zw;
    vec4 texel = texture(_HairShadowTexture, place);
    return place == clamp(place, 0.0, 1.0) ? 1.0 - texel.r / max(texel.a, 0.01) : 1.0;
#else
    return 1.0;
#endif
}
