// A transition for SimpleBlit: a circle closes on a point as _Progress goes from 0 to 1.
@shader Effects/Iris
@property float _Progress 0
@property vector _Center 0.5 0.5 0 0
@property color _Color 0 0 0 1
#include "shaders/include/screen.glsl"

const float Feather = 0.02;

void main()
{
    vec2 aspect = vec2(_TargetSize.x * _TargetSize.w, 1.0);
    float furthest = length(max(_Center.xy, 1.0 - _Center.xy) * aspect);
    float radius = mix(furthest, -Feather, _Progress);
    outColor = mix(picture(uv), _Color, smoothstep(radius, radius + Feather, length((uv - _Center.xy) * aspect)));
}
