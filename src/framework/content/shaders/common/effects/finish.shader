// The last step of post-processing: smooth edges, then bloom, then the colour look-up.
@shader PostProcess/Finish
@property float _EdgeReach 4
@property texture _BloomTex black
@property vector _BloomColor 0 0 0 0
@property texture _LookupTex white
@property float _LookupContribution 1
@keywords _ANTIALIAS _ANTIALIAS_WIDE _BLOOM _COLOR_LOOKUP
#include "shaders/include/screen.glsl"

const float FaintestEdge = 0.03;

// White is only a little over the usual threshold, and should still glow plainly at an intensity of 1.
const float GlowGain = 6.0;

float brightnessAt(float x, float y) { return luminance(picture(uv + vec2(x, y) * _MainTex_TexelSize.xy).rgb); }

// Finds the direction of an edge from the pixel's four corners, and averages along it.
vec4 smoothEdge(vec4 centre)
{
    vec4 corners = vec4(
        brightnessAt(-0.5, -0.5), brightnessAt(0.5, -0.5), brightnessAt(-0.5, 0.5), brightnessAt(0.5, 0.5));
    float darkest = min(min(corners.x, corners.y), min(corners.z, corners.w));
    float brightest = max(max(corners.x, corners.y), max(corners.z, corners.w));
    if (brightest - darkest < FaintestEdge)
    {
        return centre;
    }

    vec2 along = vec2(dot(corners, vec4(1.0, 1.0, -1.0, -1.0)), dot(corners, vec4(-1.0, 1.0, -1.0, 1.0)));
    along /= max(length(along), 1e-4);
    vec2 stride = along * _MainTex_TexelSize.xy * 0.5;
    vec4 near = 0.5 * (picture(uv - stride) + picture(uv + stride));
#ifdef _ANTIALIAS_WIDE
    // A shallow slope has long steps, which only a long reach evens out. It must not stray off the edge.
    stride *= min(1.0 / max(min(abs(along.x), abs(along.y)), 1e-3), _EdgeReach);
    vec4 wide = 0.5 * near + 0.25 * (picture(uv - stride) + picture(uv + stride));
    float brightness = luminance(wide.rgb);
    return brightness < darkest || brightness > brightest ? near : wide;
#else
    return near;
#endif
}

vec3 lookUp(vec3 color)
{
    float side = _LookupTex_TexelSize.w;
    vec3 cell = clamp(color, 0.0, 1.0) * (side - 1.0);
    float square = min(floor(cell.b), side - 2.0);
    vec2 place = (vec2(square * side, 0.0) + cell.rg + 0.5) * _LookupTex_TexelSize.xy;
    vec3 below = textureLod(_LookupTex, place, 0.0).rgb;
    vec3 above = textureLod(_LookupTex, place + vec2(1.0 / side, 0.0), 0.0).rgb;
    return mix(below, above, cell.b - square);
}

void main()
{
    outColor = picture(uv);
#ifdef _ANTIALIAS
    outColor = smoothEdge(outColor);
#endif
#ifdef _BLOOM
    // The glow has little to add to what is nearly white already, so pale things keep their detail.
    vec3 glow = textureLod(_BloomTex, uv, 0.0).rgb * _BloomColor.rgb * GlowGain;
    outColor.rgb += (1.0 - exp(-glow)) * max(1.0 - outColor.rgb, 0.0);
#endif
#ifdef _COLOR_LOOKUP
    outColor.rgb = mix(outColor.rgb, lookUp(outColor.rgb), _LookupContribution);
#endif
}
