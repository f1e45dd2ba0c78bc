// The vertex stage of a character's forward pass, and the painted-looking light that its fragment stage calls.

varying vec3 worldPosition;
varying vec3 worldNormal;
varying vec4 vertexColor;
varying vec2 uv;

@vertex
void main()
{
    worldPosition = objectToWorld(inPosition);
    worldNormal = objectToWorldNormal(inNormal);
    vertexColor = inColor;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    gl_Position = worldToClip(worldPosition);
}

@fragment
#define CHARACTER
#include "shaders/include/lighting.glsl"
#include "shaders/include/fog.glsl"

// Takes a display colour. The back of a sheet is lit as a front that faces the other way.
Surface softSurface(vec3 color)
{
    vec3 normal = normalize(gl_FrontFacing ? worldNormal : -worldNormal);
    Surface surface = makeSurface(worldPosition, normal, toLinear(color), 0.0, 0.0);
    surface.specular = vec3(0.0);
    surface.softness = 0.5;
    return surface;
}

// How much of the main light reaches the surface: a broad, soft step rather than a cosine.
float litShare(Surface surface)
{
    float shadow = mix(1.0, surface.lit.x, _ShadowShare);
    return smoothstep(-0.1, 0.8, dot(surface.normal, _MainLightPosition.xyz)) * shadow;
}

// Light beyond full strength is eased off, so that pale skin and cloth keep their colour under any lamps.
vec3 easeOff(vec3 light)
{
    float strongest = max(light.r, max(light.g, light.b));
    float excess = max(strongest - 0.8, 0.0);
    vec3 eased = light * (strongest - excess + excess / (1.0 + 3.0 * excess)) / max(strongest, 1e-4);

    // As the eye does, it discounts some of the colour of strong light.
    return mix(eased, vec3(max(eased.r, max(eased.g, eased.b))), 0.45 * smoothstep(0.4, 1.0, strongest));
}

vec3 shadeSoftly(Surface surface, float lit)
{
    Surface white = surface;
    white.diffuse = vec3(1.0);
    vec3 light = surface.ambient + mainLightColor() * mix(0.7, 1.4, lit) + shadeAdditionalLights(white);

    float slant = 1.0 - abs(dot(surface.normal, surface.toEye));
    float outline = 0.5 * smoothstep(0.35, 0.9, slant) + 0.7 * smoothstep(0.68, 0.95, slant);
    vec3 shade = toLinear(_ShadeColor.rgb);
    vec3 tint = mix(shade, vec3(1.0), lit) * mix(vec3(1.0), shade, outline);

    // The rim comes from behind, on the side away from the main light, and stays inside the outline.
    float away = smoothstep(0.3, -0.5, dot(surface.normal, _MainLightPosition.xyz) - surface.normal.y * 0.6);
    vec3 rim = toLinear(_RimColor.rgb) * smoothstep(0.45, 0.65, slant) * smoothstep(0.9, 0.7, slant) * away;
    return easeOff(light) * (surface.diffuse * tint + rim * (0.3 + surface.diffuse));
}

// 1 where the surface mirrors the main light into the eye, falling off faster for a higher tightness.
float highlight(Surface surface, float tightness)
{
    return pow(max(dot(surface.normal, normalize(_MainLightPosition.xyz + surface.toEye)), 0.0), tightness);
}

vec4 finish(vec3 light, float alpha)
{
    return vec4(applyFog(toDisplay(light), worldPosition), alpha);
}
