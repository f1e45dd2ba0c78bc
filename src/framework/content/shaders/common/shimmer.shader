// Air that wavers, as over a candle or around a spell. It fades out towards the edges of its texture coordinates.
@shader Qelt/Shimmer
@queue Transparent
@tag LumoraEffect
@property color _Color 1 1 1 1

// How far what is behind seems moved, as a share of the picture's height.
@property float _Strength 0.006
@property float _Waves 5
@property float _Speed 3
@cull Off
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, Zero One
#include "shaders/include/world-surface.glsl"

uniform sampler2D _LumoraEffectTexture;

void main()
{
    float fade = 1.0 - smoothstep(0.2, 0.5, distance(uv, vec2(0.5)));
    vec2 phase = uv * _Waves * 6.2832 - _Time.x * _Speed;
    vec2 waver = vec2(sin(phase.y + sin(phase.x * 0.7)), sin(phase.x + sin(phase.y * 0.6)));
    vec2 shift = waver * _Strength * fade * vec2(_TargetSize.y * _TargetSize.z, 1.0);
    vec3 behind = textureLod(_LumoraEffectTexture, placeInPicture(worldPosition) + shift, 0.0).rgb;
    outColor = vec4(behind * mix(vec3(1.0), _Color.rgb, fade), _Color.a);
}
