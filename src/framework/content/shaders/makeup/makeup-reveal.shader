// For an image that is painted on: it shows the target picture where the mask is painted. A missing picture is clear.
@shader Qelt/Makeup Reveal
@property texture _MaskTex black
@property texture _TargetTex clear
@property float _NoOriginTex 0
@property float _NoTargetTex 0
@property int _SrcBlend 4
#include "interface-base.glsl"
@blend [_SrcBlend] OneMinusSrcAlpha, One OneMinusSrcAlpha

void main()
{
    vec4 before = texture(_MainTex, uv);
    vec4 after = texture(_TargetTex, uv);
    float painted = texture(_MaskTex, uv).r;

    // Weighed by opacity, so that the colour of a clear texel does not show.
    float ofBefore = before.a * (1.0 - _NoOriginTex) * (1.0 - painted);
    float ofAfter = after.a * (1.0 - _NoTargetTex) * painted;
    float opacity = ofBefore + ofAfter;
    vec3 color = (before.rgb * ofBefore + after.rgb * ofAfter) / max(opacity, 1e-4);
    outColor = masked(vec4(color, opacity) * vertexColor);
}
