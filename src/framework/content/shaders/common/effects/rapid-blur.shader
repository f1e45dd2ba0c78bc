// Makes the blurred still behind a dialog.
@shader V/Effects/Mobile RapidBlurEffect
@property float _DownSampleValue 1
#include "shaders/include/screen.glsl"

// A bell curve of seven samples.
vec4 blurAlong(vec2 axis)
{
    vec2 stride = axis * _MainTex_TexelSize.xy * _DownSampleValue;
    return 0.27 * picture(uv)
        + 0.215 * (picture(uv - stride) + picture(uv + stride))
        + 0.11 * (picture(uv - 2.0 * stride) + picture(uv + 2.0 * stride))
        + 0.04 * (picture(uv - 3.0 * stride) + picture(uv + 3.0 * stride));
}

@pass DownSample
@fragment
void main() { outColor = pictureBox(uv, _MainTex_TexelSize.xy); }

@pass Vertical
@fragment
void main() { outColor = blurAlong(vec2(0.0, 1.0)); }

@pass Horizontal
@fragment
void main() { outColor = blurAlong(vec2(1.0, 0.0)); }
