// The atmosphere's fog, and a HeightFog's.
@keywords _FOG _HEIGHT_FOG_ON

uniform vec4 _FogColor;
uniform vec4 _FogParams; // mode, density, start, 1 / (end - start)

uniform vec4 HeightFogColor;
uniform float HeightFogBaseExtinction;
uniform float HeightFogBaseHeight;
uniform float HeightFogStartDistance;
uniform vec2 HeightFogExponents; // above the base, the fog thins by a factor of e with each y of height; x is 1 / y

float distanceFog(float range)
{
    float thickness = range * _FogParams.y;
    return _FogParams.x == 1.0
        ? clamp((range - _FogParams.z) * _FogParams.w, 0.0, 1.0)
        : 1.0 - exp(-thickness * (_FogParams.x == 2.0 ? 1.0 : thickness));
}

float heightFog(vec3 position, float range)
{
    float start = min(HeightFogStartDistance, range);
    float from = mix(_CameraPosition.y, position.y, start / max(range, 1e-4)) - HeightFogBaseHeight;
    float to = position.y - HeightFogBaseHeight;

    // The mean density between the two heights. A level ray is given a little rise, to have something to divide by.
    vec2 heights = vec2(min(from, to), max(from, to) + 0.01);
    vec2 fogBelow = min(heights, 0.0) - HeightFogExponents.y * exp(-max(heights, 0.0) * HeightFogExponents.x);
    float density = (fogBelow.y - fogBelow.x) / (heights.y - heights.x);
    return 1.0 - exp(-HeightFogBaseExtinction * density * (range - start));
}

// Takes and answers a display colour.
vec3 applyFog(vec3 color, vec3 position)
{
    float range = distance(position, _CameraPosition);
#ifdef _HEIGHT_FOG_ON
    color = mix(color, HeightFogColor.rgb, heightFog(position, range) * HeightFogColor.a);
#endif
#ifdef _FOG
    color = mix(color, _FogColor.rgb, distanceFog(range));
#endif
    return color;
}
