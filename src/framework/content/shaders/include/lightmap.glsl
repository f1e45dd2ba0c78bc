// Baked light, from the installed lightmaps or from one that the material carries.
@keywords _LIGHTMAP _CUSTOM_GLOBAL_ILLUMINATION

#if defined(_CUSTOM_GLOBAL_ILLUMINATION)
uniform sampler2D _CustomLightMap, _CustomLightMapInd;
uniform vec4 _CustomLightMap_ST, _CustomLightMapInd_ST;
#define LIGHTMAP _CustomLightMap, applyTiling(lightmapUv, _CustomLightMap_ST)
#define LIGHTMAP_DIRECTION _CustomLightMapInd, applyTiling(lightmapUv, _CustomLightMapInd_ST)
#elif defined(_LIGHTMAP)
uniform sampler2D _Lightmap, _LightmapDirection;
uniform vec4 _LightmapTiling;
#define LIGHTMAP _Lightmap, applyTiling(lightmapUv, _LightmapTiling)
#define LIGHTMAP_DIRECTION _LightmapDirection, applyTiling(lightmapUv, _LightmapTiling)
#endif

#ifdef LIGHTMAP
varying vec2 lightmapUv;
#endif

@fragment
#ifdef LIGHTMAP
// The linear light, and in w how much of the main light arrives. The bump is the mapped normal less the mesh's.
vec4 readLightmap(vec3 bump)
{
    vec4 texel = texture(LIGHTMAP);
    vec3 light = toLinear(texel.rgb);
#ifdef _NORMAL_MAP
    vec4 direction = texture(LIGHTMAP_DIRECTION);
    light *= max(1.0 + dot(bump, direction.xyz * 2.0 - 1.0) * (1.0 - direction.w), 0.0);
#endif
    return vec4(light, texel.a);
}
#endif
@both
