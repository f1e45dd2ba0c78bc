// The atmosphere's fog.
@keywords _FOG

uniform vec4 _FogColor;
uniform vec4 _FogParams; // mode, density, start, 1 / (end - start)

// Takes and answers a display colour.
vec3 applyFog(vec3 color, vec3 position)
{
#ifdef _FOG
    float range = distance(position, _CameraPosition);
    float thickness = range * _FogParams.y;
    float amount = _FogParams.x == 0.0
        ? clamp((range - _FogParams.z) * _FogParams.w, 0.0, 1.0)
        : 1.0 - exp(-thickness * (_FogParams.x == 1.0 ? 1.0 : thickness));
    color = mix(color, _FogColor.rgb, amount);
#endif
    return color;
}
