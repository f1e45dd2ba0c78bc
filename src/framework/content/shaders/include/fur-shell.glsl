// One shell of fur. It is lit at its vertices, because each pixel is drawn over many times.

varying vec3 light;
varying vec3 worldPosition;
varying vec2 uv;

uniform float _FUR_OFFSET; // from 0 at the skin to just below 1 at the tips

@vertex
#include "lighting.glsl"

void main()
{
    vec3 normal = objectToWorldNormal(inNormal);
    vec3 root = objectToWorld(inPosition);
    worldPosition = root + (normal + _FurGravity.xyz * _FUR_OFFSET) * _FurLength * _FUR_OFFSET;
    uv = inUv0.xy;
    gl_Position = worldToClip(worldPosition);

    Surface surface = makeSurface(root + normal * _FurLength, normal, vec3(1.0), 0.0, 0.0);
    surface.softness = 0.7;
    float slant = 1.0 - abs(dot(normal, surface.toEye));
    light = toDisplay(shade(surface) * (1.0 + _Sheen * slant * slant * _FUR_OFFSET));
}

@fragment
#include "fog.glsl"

vec3 random(vec2 cell)
{
    vec3 mixed = fract(cell.xyx * vec3(0.1031, 0.1030, 0.0973));
    mixed += dot(mixed, mixed.yxz + 33.33);
    return fract((mixed.xxy + mixed.yzz) * mixed.zyx);
}

// How much of this place the strands still cover. Each has a cell of a grid, a length of its own, and a tapering tip.
float strands()
{
    vec2 place = uv * _FurDensity.xy;

    // Neighbouring strands lean the same way, in tufts.
    vec2 swirl = place * 0.45;
    place += sin(swirl.yx + 2.0 * sin(swirl * 0.61)) * (_FurCurl * _FUR_OFFSET * _FUR_OFFSET);

    // Each row is shifted, so that no grid shows.
    place.x += random(vec2(floor(place.y), 0.5)).x;
    vec3 strand = random(floor(place));
    float left = 1.0 - _FUR_OFFSET / mix(0.55, 1.05, strand.z);
    float fromAxis = distance(fract(place), mix(vec2(0.35), vec2(0.65), strand.xy));
    float cover = 0.8 * smoothstep(0.0, 0.5, left * 0.9 - fromAxis + 0.15);

    // Strands thinner than a pixel would sparkle, so they give way to their average.
    vec2 cellsInPixel = fwidth(uv * _FurDensity.xy);
    float average = pow(1.0 - _FUR_OFFSET, 3.0);
    return mix(cover, average, 0.7 * smoothstep(0.6, 2.0, max(cellsInPixel.x, cellsInPixel.y)));
}

void main()
{
    vec3 color = surfaceColor(applyTiling(uv, _MainTex_ST), vec4(1.0)).rgb;
    color *= mix(_RootColor.rgb, vec3(1.0), smoothstep(0.0, 0.7, _FUR_OFFSET));
    outColor = vec4(applyFog(color * light, worldPosition), 1.0);
#ifdef SHELL
    // The strands write depth, so that the depth of field does not blur them with the background.
    outColor.a = strands();
    if (outColor.a < 0.1)
    {
        discard;
    }
#endif
}
