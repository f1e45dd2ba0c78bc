// The scene's lights and a soft shading model, for the fragment stage. All colours here are linear.
#include "shadows.glsl"
#include "indirect.glsl"
@keywords _ADDITIONAL_LIGHTS _SEVERAL_ADDITIONAL_LIGHTS

#define MAX_ADDITIONAL_LIGHTS 4

uniform vec4 _MainLightPosition; // towards the light
uniform vec4 _MainLightColor;
uniform vec4 _MainLightLayers;   // the low and the high half of its mask
uniform vec4 _ShadowColor;       // the share of the main light, times alpha, that stays in a shadow
uniform int _AdditionalLightCount;
uniform vec4 _AdditionalLightPositions[MAX_ADDITIONAL_LIGHTS]; // w is 0 for a direction
uniform vec4 _AdditionalLightColors[MAX_ADDITIONAL_LIGHTS];    // w is 1 / range squared
uniform vec4 _AdditionalLightCones[MAX_ADDITIONAL_LIGHTS];
uniform vec4 _AdditionalLightLayers[MAX_ADDITIONAL_LIGHTS];

struct Surface
{
    vec3 position;
    vec3 normal;
    vec3 toEye;
    vec3 diffuse;
    vec3 specular;
    float smoothness;
    float softness; // how far light wraps around the side: 0 for plaster, 0.5 for skin
    vec3 ambient;   // the indirect light on it
    vec2 lit;       // how much of the main light and of the support light is not shadowed
};

#include "area-lights.glsl"

Surface makeSurface(vec3 position, vec3 normal, vec3 albedo, float metallic, float smoothness)
{
    vec3 toEye = normalize(_CameraPosition - position);
    vec3 specular = mix(vec3(0.04), albedo, metallic);
    vec3 diffuse = albedo * (1.0 - metallic);
    vec2 lit = characterShadows(position, normal);
    return Surface(position, normal, toEye, diffuse, specular, smoothness, 0.0, ambientLight(normal), lit);
}

// 1 when a light's mask has the layer of the object being drawn.
float reachesObject(vec4 layers)
{
    return float((int(_ObjectLayer < 16 ? layers.x : layers.y) >> (_ObjectLayer & 15)) & 1);
}

vec3 mainLightColor() { return _MainLightColor.rgb * reachesObject(_MainLightLayers); }

// The main light where only a share of it is not shadowed.
vec3 mainLightColor(float lit)
{
    return mainLightColor() * mix(toLinear(_ShadowColor.rgb) * _ShadowColor.a, vec3(1.0), lit);
}

// Rises to 1 at the silhouette.
float grazing(Surface surface)
{
    float slant = 1.0 - clamp(dot(surface.normal, surface.toEye), 0.0, 1.0);
    slant *= slant;
    return slant * slant;
}

// The ambient light, scattered and mirrored.
vec3 shadeAmbient(Surface surface)
{
    vec3 mirrored = mirroredLight(surface.position, surface.normal, surface.toEye, surface.smoothness);
    vec3 reflectance = mix(surface.specular, vec3(1.0), grazing(surface) * surface.smoothness * surface.smoothness);
    return surface.diffuse * surface.ambient + reflectance * mirrored;
}

// What the surface gives back of a light of strength 1: wrapped diffuse and a GGX highlight.
vec3 shadeLight(Surface surface, vec3 toLight)
{
    float facing = dot(surface.normal, toLight);
    float wrapped = max((facing + surface.softness) / (1.0 + surface.softness), 0.0);

    float roughness = max((1.0 - surface.smoothness) * (1.0 - surface.smoothness), 0.02);
    float aligned = max(dot(surface.normal, normalize(toLight + surface.toEye + 1e-6)), 0.0);
    float lobe = roughness / (aligned * aligned * (roughness * roughness - 1.0) + 1.0);
    return surface.diffuse * wrapped + surface.specular * (0.25 * lobe * lobe * max(facing, 0.0));
}

vec3 shadeAdditionalLight(Surface surface, int i)
{
    vec4 place = _AdditionalLightPositions[i];
    vec3 offset = place.xyz - surface.position * place.w;
    float squared = max(dot(offset, offset), 1e-6);
    vec3 toLight = offset * inversesqrt(squared);

    float reach = clamp(1.0 - squared * _AdditionalLightColors[i].w, 0.0, 1.0);
    float cone = clamp(dot(_AdditionalLightCones[i], vec4(toLight, 1.0)), 0.0, 1.0);
    float strength = reach * reach * cone * cone / (1.0 + squared * place.w);
    strength *= reachesObject(_AdditionalLightLayers[i]) * (i == _CharacterSecondLightIndex ? surface.lit.y : 1.0);
    return _AdditionalLightColors[i].rgb * strength * shadeLight(surface, toLight);
}

// Every light but the main one.
vec3 shadeAdditionalLights(Surface surface)
{
    vec3 total = shadeAreaLights(surface);

    // The first stands outside the loop, because a software rasteriser pays more for the loop than for the light.
#ifdef _ADDITIONAL_LIGHTS
    total += shadeAdditionalLight(surface, 0);
#endif
#ifdef _SEVERAL_ADDITIONAL_LIGHTS
    for (int i = 1; i < _AdditionalLightCount; i++)
    {
        total += shadeAdditionalLight(surface, i);
    }
#endif
    return total;
}

vec3 shade(Surface surface)
{
    return shadeAmbient(surface) + mainLightColor(surface.lit.x) * shadeLight(surface, _MainLightPosition.xyz)
        + shadeAdditionalLights(surface);
}
