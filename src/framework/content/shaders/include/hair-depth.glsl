// Reading a hairstyle's depth map.
@keywords _HAIRSHADOW_SHADOWMAP _HAIRSHADOW_EXPFALLOFF _HAIRSHADOW_DEEPOPACITY _HAIRSHADOW_SOFT

uniform mat4 Hair_WorldToShadow;
uniform vec4 Hair_ShadowFrustumParams; // 1 and the depth range for a directional light; else 0, 0, near, far
uniform float Hair_TexelSize;

vec3 placeInHairMap(vec3 position)
{
    vec4 place = Hair_WorldToShadow * vec4(position, 1.0);
    return place.xyz / place.w;
}

// The distance from the light, up to a constant, of a value from the map.
float hairDistance(float depth)
{
    vec4 frustum = Hair_ShadowFrustumParams;
    return frustum.x > 0.0 ? depth * frustum.y : frustum.z * frustum.w / mix(frustum.w, frustum.z, depth);
}

// 1 in the light, down to 0 behind the hair. A soft edge is this many texels wide.
float compareWithHair(sampler2DShadow map, vec3 place, float width)
{
    if (max(abs(place.x - 0.5), abs(place.y - 0.5)) > 0.5)
    {
        return 1.0;
    }

    place.z = min(place.z, 1.0);
#ifdef _HAIRSHADOW_SOFT
    vec3 a = vec3(0.5, 0.17, 0.0) * width * Hair_TexelSize;
    vec3 b = vec3(-a.y, a.x, 0.0);
    return 0.2 * (texture(map, place) + texture(map, place + a) + texture(map, place - a)
        + texture(map, place + b) + texture(map, place - b));
#else
    return texture(map, place);
#endif
}
