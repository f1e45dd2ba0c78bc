// The steps of the bloom's pyramid.
@shader PostProcess/Bloom
@property float _Threshold 0.9
@property float _Scatter 0.6
#include "shaders/include/screen.glsl"

@pass Bright
@fragment
// Keeps a single blinding pixel from flashing over the whole picture.
const float Brightest = 4.0;
const float Knee = 0.1;

void main()
{
    vec3 color = min(pictureBox(uv, _MainTex_TexelSize.xy).rgb, Brightest);
    float brightness = max(color.r, max(color.g, color.b));

    // Only the light beyond the threshold glows, or a pale wall would burn out. The knee eases it in.
    float excess = brightness * brightness - _Threshold * _Threshold;
    float eased = clamp(excess + Knee, 0.0, 2.0 * Knee);
    excess = max(excess, eased * eased / (4.0 * Knee));
    outColor = vec4(color * excess / max(brightness, 1e-3), 1.0);
}

@pass Halve
@fragment
void main() { outColor = pictureBox(uv, _MainTex_TexelSize.xy); }

@pass Double
@blend SrcAlpha OneMinusSrcAlpha
@fragment
void main() { outColor = vec4(pictureBox(uv, _MainTex_TexelSize.xy * 0.75).rgb, _Scatter); }
