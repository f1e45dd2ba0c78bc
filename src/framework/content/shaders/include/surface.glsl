// The colour of a surface, and its holes.
@property color _Color 1 1 1 1
@property texture _MainTex white
@property float _Cutoff 0.5
@property int _Cull 2
@keywords _ALPHA_CLIP
@cull [_Cull]

@fragment
#ifndef SAMPLE_MAIN
#define SAMPLE_MAIN texture
#endif

vec4 surfaceColor(vec2 uv, vec4 vertexColor)
{
    vec4 color = SAMPLE_MAIN(_MainTex, uv) * _Color * vertexColor;
#ifdef _ALPHA_CLIP
    if (color.a < _Cutoff)
    {
        discard;
    }
#endif
#ifndef TRANSPARENT
    color.a = 1.0;
#endif
    return color;
}
@both
