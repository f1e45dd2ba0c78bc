// Draws hair into the screen's hair shadow: how much shadow it has, which way it runs, and that it is there.
@color-mask Rgba

varying vec3 worldPosition;
varying vec2 uv;
varying vec2 flow;

@vertex
void main()
{
    // Hair hangs, so it runs down its own surface.
    vec3 normal = objectToWorldNormal(inNormal);
    flow = (mat3(_View) * (normal * normal.y - vec3(0.0, 1.0, 0.0))).xy;
    worldPosition = objectToWorld(inPosition) + normal * 0.002;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    gl_Position = objectToClip(inPosition);
}

@fragment
#include "hair-depth.glsl"

uniform sampler2D _HairDepthTexture;
uniform sampler2DShadow _HairDepthTextureCMP;
uniform sampler2DShadow _DeepOpacityTexture;

// Light that goes this far into hair is down to about a third.
const float HAIR_REACH = 0.03;

float lightThroughHair(vec3 place)
{
#if defined(_HAIRSHADOW_EXPFALLOFF)
    float behind = hairDistance(place.z) - hairDistance(texture(_HairDepthTexture, place.xy).r);
    return place.xy == clamp(place.xy, 0.0, 1.0) ? exp(-max(behind, 0.0) / HAIR_REACH) : 1.0;
#elif defined(_HAIRSHADOW_DEEPOPACITY)
    return mix(0.45, 1.0, compareWithHair(_HairDepthTextureCMP, place, 3.0))
        * mix(0.2, 1.0, compareWithHair(_DeepOpacityTexture, place, 3.0));
#else
    return compareWithHair(_HairDepthTextureCMP, place, 3.0);
#endif
}

vec4 hairShadowTexel()
{
    return vec4(1.0 - lightThroughHair(placeInHairMap(worldPosition)), normalize(flow + 1e-5) * 0.5 + 0.5, 1.0);
}
