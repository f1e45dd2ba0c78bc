// Streaks the picture along the lines from a point, the more the further out.
@shader PostProcess/RadialBlur
#include "shaders/include/screen.glsl"

uniform int _SampleCount;
uniform float _BlurScale;
uniform float _CenterX;
uniform float _CenterY;

void main()
{
    vec2 inwards = vec2(_CenterX, _CenterY) - uv;
    vec2 stride = inwards * (0.12 * _BlurScale * smoothstep(0.05, 0.4, length(inwards)) / float(_SampleCount));

    // Each pixel starts elsewhere within a stride, which turns ghost pictures into fine grain.
    float start = fract(dot(gl_FragCoord.xy, vec2(0.7548777, 0.5698403)));
    vec4 sum = vec4(0.0);
    for (int i = 0; i < _SampleCount; i++)
    {
        sum += picture(uv + stride * (float(i) + start));
    }

    outColor = sum / float(_SampleCount);
}
