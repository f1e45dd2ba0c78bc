// Light that scatters under the skin: red travels furthest, so shadows get warm edges while detail stays crisp.
@shader PostProcess/SubsurfaceBlur
@property vector _BlurSize 0 0 0 0
@property color _SSSColor 0.2 0.1 0.1 1
#include "shaders/include/screen.glsl"

uniform sampler2D _SubsurfaceMask; // white everywhere when no mask was drawn
uniform vec4 _SubsurfaceMaskTiling;

float skinAt(vec2 place) { return textureLod(_SubsurfaceMask, applyTiling(place, _SubsurfaceMaskTiling), 0.0).r; }

@pass Blur
@fragment
const vec3 NearWeight = vec3(0.2, 0.11, 0.09);
const vec3 FarWeight = vec3(0.07, 0.015, 0.005);

// What a neighbour changes of the centre's colour. Only skin lends any.
vec3 lent(vec3 centre, float steps)
{
    vec2 place = uv + _BlurSize.xy * steps;
    return (picture(place).rgb - centre) * skinAt(place);
}

void main()
{
    outColor = picture(uv);
    float skin = skinAt(uv);
    if (skin > 0.0)
    {
        vec3 centre = outColor.rgb;
        outColor.rgb += skin * (NearWeight * (lent(centre, -1.0) + lent(centre, 1.0))
            + FarWeight * (lent(centre, -2.0) + lent(centre, 2.0)));
    }
}

@pass Tint
@fragment
void main()
{
    outColor = picture(uv);

    // The glow shows in half-light: darkness has none to scatter, and full light drowns it.
    float light = clamp(luminance(outColor.rgb), 0.0, 1.0);
    outColor.rgb += _SSSColor.rgb * (2.0 * light * (1.0 - light) * skinAt(uv));
}
