// The steps of the bloom's pyramid.
@shader PostProcess/Bloom
@property float _Threshold 0.9
@property float _Scatter 0.6
#include "shaders/include/screen.glsl"

@pass Bright
@fragment
// Keeps a single blinding pixel from flashing over the whole picture.
const float Brightest = 4.0;

void main()
{
    vec3 color = min(pictureBox(uv, _MainTex_TexelSize.xy).rgb, Brightest);
    float brightness = max(color.r, max(color.g, color.b));
    outColor = vec4(color * smoothstep(_Threshold - 0.1, _Threshold + 0.05, brightness), 1.0);
}

@pass Halve
@fragment
void main() { outColor = pictureBox(uv, _MainTex_TexelSize.xy); }

@pass Double
@blend SrcAlpha OneMinusSrcAlpha
@fragment
void main() { outColor = vec4(pictureBox(uv, _MainTex_TexelSize.xy * 0.75).rgb, _Scatter); }
