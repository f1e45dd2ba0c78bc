// The light that comes from no lamp: the ambient light or the light probes, and what surfaces mirror. All of it linear.
@keywords _LIGHT_PROBES _REFLECTION_PROBE

uniform vec3 _AmbientSky;
uniform vec3 _AmbientHorizon;
uniform vec3 _AmbientGround;
uniform vec4 _ProbeLight[3];
uniform float _IndirectDiffuseScale;
uniform vec4 _IndirectDiffuseColor;
uniform bool _UseIndirectDiffuseColor;

uniform samplerCube _ReflectionProbe;
uniform float _ReflectionIntensity;
uniform vec3 _BoxMin;
uniform vec3 _BoxMax;
uniform vec4 _ProbePosition; // w is 0 until a box is chosen

vec3 indirectScale()
{
    return _IndirectDiffuseScale * (_UseIndirectDiffuseColor ? toLinear(_IndirectDiffuseColor.rgb) : vec3(1.0));
}

vec3 ambientLight(vec3 direction)
{
#ifdef _LIGHT_PROBES
    vec3 light = max(vec4(direction, 1.0) * mat3x4(_ProbeLight[0], _ProbeLight[1], _ProbeLight[2]), 0.0);
#else
    vec3 light = mix(_AmbientHorizon, direction.y > 0.0 ? _AmbientSky : _AmbientGround, abs(direction.y));
#endif
    return light * indirectScale();
}

// The direction from the probe to where a ray leaves the chosen box, so that a reflection keeps its place in the room.
vec3 projectOntoBox(vec3 position, vec3 direction)
{
    vec3 exits = max((_BoxMax - position) / direction, (_BoxMin - position) / direction);
    vec3 wall = position + direction * min(exits.x, min(exits.y, exits.z));
    return _ProbePosition.w > 0.0 ? wall - _ProbePosition.xyz : direction;
}

// Rougher surfaces read smaller mip maps, down to about two texels a side.
vec3 readBlurred(samplerCube cube, vec3 direction, float smoothness)
{
    float level = (1.0 - smoothness) * (log2(float(textureSize(cube, 0).x)) - 1.0);
    return toLinear(textureLod(cube, direction, level).rgb);
}

vec3 mirroredLight(vec3 position, vec3 normal, vec3 toEye, float smoothness)
{
    vec3 direction = reflect(-toEye, normal);
#ifdef _REFLECTION_PROBE
    return readBlurred(_ReflectionProbe, projectOntoBox(position, direction), smoothness) * _ReflectionIntensity;
#else
    return ambientLight(mix(normal, direction, smoothness));
#endif
}
