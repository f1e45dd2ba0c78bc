// Tinted glass with bright rims and highlights. While the picture behind it is copied, it also bends that picture.
@shader Qelt/Glass
@queue Transparent
@tag Glass

// Its alpha is how cloudy the glass is.
@property color _Color 0.85 0.95 1 0.08
@property float _Smoothness 0.85

// How far what is behind seems moved at the rim, in the world's units.
@property float _Refraction 0.08
@keywords _GLASS_BACKDROP
@depth-write Off
@blend One OneMinusSrcAlpha
#include "shaders/include/world-surface.glsl"
#include "shaders/include/lighting.glsl"
#include "shaders/include/fog.glsl"

uniform sampler2D _AfterHairTexture;

// A tall soft window on the main light's side and a faint one opposite: what makes glass read as glass indoors.
float windows(Surface surface)
{
    vec3 mirrored = mat3(_View) * reflect(-surface.toEye, surface.normal);
    float side = mirrored.x * ((mat3(_View) * _MainLightPosition.xyz).x < 0.0 ? -1.0 : 1.0);
    float upright = smoothstep(-0.45, -0.1, mirrored.y) * (1.0 - smoothstep(0.6, 0.8, mirrored.y));
    float bright = (1.0 - smoothstep(0.08, 0.16, abs(side - 0.72))) * smoothstep(0.0, 0.3, mirrored.z);
    float faint = 1.0 - smoothstep(0.02, 0.08, abs(side + 0.95));
    return upright * (0.8 * bright + 0.22 * faint) * _Smoothness;
}

void main()
{
    Surface surface = makeSurface(worldPosition, normalize(worldNormal), toLinear(_Color.rgb), 0.0, _Smoothness);
    float slant = 1.0 - abs(dot(surface.normal, surface.toEye));

    // Towards the rim the view crosses more glass, and so gets more of its colour.
    vec3 tint = mix(_Color.rgb, toLinear(_Color.rgb) * 0.85, slant * slant);
    float cover = mix(_Color.a, 1.0, 0.6 * grazing(surface));
    vec3 body = applyFog(toDisplay(shade(surface)), worldPosition);
    float gleam = windows(surface);

#ifdef _GLASS_BACKDROP
    vec2 place = placeInPicture(worldPosition - surface.normal * _Refraction * (0.4 + 2.0 * slant));
    vec3 behind = textureLod(_AfterHairTexture, place, 0.0).rgb;

    // Some of the light that the tint takes away comes back scattered, which keeps coloured glass luminous.
    vec3 scattered = _Color.rgb * (1.0 - min(tint.r, min(tint.g, tint.b))) * 0.5;
    outColor = vec4(mix(mix(behind * tint, vec3(1.0), scattered), body, cover), 1.0);
#else
    // Blending cannot tint what is behind, so the glass lays its colour on instead.
    cover = mix(cover, 1.0, 1.0 - min(tint.r, min(tint.g, tint.b)));
    outColor = vec4(body, 1.0) * cover;
#endif
    outColor = mix(outColor, vec4(1.0), gleam);
}
