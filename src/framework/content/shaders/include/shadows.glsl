// The main light's shadows.
@keywords _MAIN_LIGHT_SHADOWS _MAIN_LIGHT_SHADOWS_SOFT

uniform sampler2DShadow _MainLightShadowMap;
uniform mat4 _MainLightWorldToShadow;
uniform vec4 _MainLightShadowParams; // strength, the size of a texel, fade scale, fade bias
uniform float _MainLightShadowLift;  // how far above a surface to look, so that it does not shadow itself

// A three-texel tent from four filtered lookups, weighted so that the edge has no steps.
float sampleSoftShadow(sampler2DShadow map, vec3 place, vec2 texel)
{
    vec2 scaled = place.xy / texel + 0.5;
    vec2 within = fract(scaled);
    vec2 lowWeight = 3.0 - 2.0 * within;
    vec2 highWeight = 1.0 + 2.0 * within;
    vec2 base = floor(scaled) - 0.5;
    vec2 low = (base + (2.0 - within) / lowWeight - 1.0) * texel;
    vec2 high = (base + within / highWeight + 1.0) * texel;

    return (lowWeight.x * lowWeight.y * texture(map, vec3(low.x, low.y, place.z))
        + highWeight.x * lowWeight.y * texture(map, vec3(high.x, low.y, place.z))
        + lowWeight.x * highWeight.y * texture(map, vec3(low.x, high.y, place.z))
        + highWeight.x * highWeight.y * texture(map, vec3(high.x, high.y, place.z))) / 16.0;
}

// 1 in the light, down to 0 in full shadow.
float mainLightShadow(vec3 position, vec3 normal)
{
#ifdef _MAIN_LIGHT_SHADOWS
    // The map ends behind the last caster; what lies further is shadowed like that end.
    vec3 place = (_MainLightWorldToShadow * vec4(position + normal * _MainLightShadowLift, 1.0)).xyz;
    place.z = min(place.z, 1.0);
#ifdef _MAIN_LIGHT_SHADOWS_SOFT
    float lit = sampleSoftShadow(_MainLightShadowMap, place, _MainLightShadowParams.yy);
#else
    float lit = texture(_MainLightShadowMap, place);
#endif
    vec3 fromCamera = position - _CameraPosition;
    float fade = clamp(dot(fromCamera, fromCamera) * _MainLightShadowParams.z + _MainLightShadowParams.w, 0.0, 1.0);
    return mix(1.0, lit, _MainLightShadowParams.x * (1.0 - fade));
#else
    return 1.0;
#endif
}
