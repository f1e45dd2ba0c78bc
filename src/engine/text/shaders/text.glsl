// Draws glyphs from the atlas, whose texels hold distances to the nearest edge. The outline's width and the shadow's
// offset and softness are in ems, and together reach at most a tenth of one.
@shader Qelt/Text
@property color _OutlineColor 0 0 0 1
@property float _OutlineWidth 0
@property color _ShadowColor 0 0 0 0
@property vector _ShadowOffset 0.03 -0.04 0 0
@property float _ShadowSoftness 0.03
#include "interface-base.glsl"

// As in DistanceField.
const float TexelsPerEm = 64.0;
const float Reach = 8.0;

// In texels; positive inside the glyph.
float distanceAt(vec2 place) { return (texture(_MainTex, place).r - 0.5) * 2.0 * Reach; }

// The ramp must end within the reach, or the whole quad would show.
float coverage(float inside, float growth, float ramp)
{
    return clamp(0.5 + (inside + growth) / min(ramp, 2.0 * (Reach - growth)), 0.0, 1.0);
}

// Lays a colour with premultiplied alpha over a layer with straight alpha.
vec4 over(vec4 top, vec4 layer) { return top + vec4(layer.rgb, 1.0) * layer.a * (1.0 - top.a); }

void main()
{
    // An edge is blurred over one pixel of the screen, however large the glyph is there.
    vec2 pageSize = vec2(textureSize(_MainTex, 0));
    float pixel = max(max(length(dFdx(uv) * pageSize), length(dFdy(uv) * pageSize)), 0.001);
    float inside = distanceAt(uv);
    float outline = clamp(_OutlineWidth * TexelsPerEm, 0.0, Reach - 1.0);

    vec4 color = vec4(vertexColor.rgb, 1.0) * coverage(inside, 0.0, pixel);
    if (outline > 0.0)
    {
        color = over(color, vec4(_OutlineColor.rgb, _OutlineColor.a * coverage(inside, outline, pixel)));
    }

    if (_ShadowColor.a > 0.0)
    {
        float shadow = distanceAt(uv - _ShadowOffset.xy * TexelsPerEm / pageSize);
        float softness = pixel + 2.0 * _ShadowSoftness * TexelsPerEm;
        color = over(color, vec4(_ShadowColor.rgb, _ShadowColor.a * coverage(shadow, outline, softness)));
    }

    outColor = masked(vec4(color.rgb / max(color.a, 0.0001), color.a * vertexColor.a));
}
