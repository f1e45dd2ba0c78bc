// The pass that lights a lit-surface.glsl.
@keywords _NORMAL_MAP _EMISSION_MAP
#include "lightmap.glsl"

varying vec3 worldPosition;
varying vec3 worldNormal;
varying vec4 vertexColor;
varying vec2 uv;
#ifdef _NORMAL_MAP
varying vec4 worldTangent;
#endif

@vertex
void main()
{
    worldPosition = objectToWorld(inPosition);
    worldNormal = objectToWorldNormal(inNormal);
    vertexColor = inColor;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
#ifdef _NORMAL_MAP
    mat3 toWorld = mat3(_ObjectToWorld);
    worldTangent = vec4(normalize(toWorld * inTangent.xyz), inTangent.w * sign(determinant(toWorld)));
#endif
#ifdef LIGHTMAP
    lightmapUv = inUv1.xy;
#endif
#ifdef WIND
    worldPosition += windAt(worldPosition) * inUv0.y * inUv0.y * _Sway;
#endif
    gl_Position = worldToClip(worldPosition);
}

@fragment
#include "lighting.glsl"
#include "capsule-shadows.glsl"
#include "fog.glsl"

vec3 surfaceNormal()
{
    vec3 normal = worldNormal;
#ifdef _NORMAL_MAP
    vec3 bump = texture(_BumpMap, uv).xyz * 2.0 - 1.0;
    vec3 bitangent = cross(worldNormal, worldTangent.xyz) * worldTangent.w;
    normal = (worldTangent.xyz * bump.x + bitangent * bump.y) * _BumpScale + worldNormal * bump.z;
#endif
    return normalize(gl_FrontFacing ? normal : -normal);
}

// Takes the baked light in place of the ambient light, and darkens both lights near capsules.
void takeSceneLight(inout Surface surface)
{
#ifdef LIGHTMAP
    vec4 baked = readLightmap(surface.normal - normalize(worldNormal));
    baked.rgb *= indirectScale();
#ifdef _CUSTOM_GLOBAL_ILLUMINATION
    baked = mix(vec4(surface.ambient, 1.0), baked, _CustomGlobalIlluminationOn);
#endif
    surface.ambient = baked.rgb;
    surface.lit.x *= baked.a;
#endif
    vec2 pastCapsules = capsuleShadows(surface.position, surface.normal, _MainLightPosition.xyz);
    surface.ambient *= pastCapsules.x;
    surface.lit.x = min(surface.lit.x, pastCapsules.y);
}

void main()
{
#ifdef WIND
    if (GrassRenderDist > 0.0 && distance(worldPosition, _CameraPosition) > GrassRenderDist)
    {
        discard;
    }
#endif
    vec4 color = surfaceColor(uv, vertexColor);
    Surface surface = makeSurface(worldPosition, surfaceNormal(), toLinear(color.rgb), _Metallic, _Smoothness);
    surface.softness = _Softness;
    takeSceneLight(surface);

    vec3 emission = _EmissionColor.rgb;
#ifdef _EMISSION_MAP
    emission *= texture(_EmissionMap, uv).rgb;
#endif
    vec3 light = shade(surface) + toLinear(_RimColor.rgb) * grazing(surface) + toLinear(emission);
    outColor = vec4(applyFog(toDisplay(light), worldPosition), color.a);
#ifdef _WINDDEBUGVIEW_ON
    outColor.rgb = vec3(gustAt(worldPosition));
#endif
}
