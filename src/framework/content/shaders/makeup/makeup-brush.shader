// Carries a mask over and adds one round-ended stroke to it. The radius and the soft edge inside it are in texels.
@shader Qelt/Makeup Brush
@property texture _SmearTex black
@property float _SmearX 0
@property float _SmearY 0
@property float _SmearX2 0
@property float _SmearY2 0
@property float _SmearRadius 0
@property float _Edge 0
@property float _resolution 0
#include "shaders/include/compose-step.glsl"

@vertex
// A composition goes through every combine type, and must leave the mask as it is.
void main() { placeByUv(_ComposeStep == NOT_COMPOSING); }

@fragment
float distanceToSegment(vec2 point, vec2 from, vec2 to)
{
    vec2 along = to - from;
    float share = clamp(dot(point - from, along) / max(dot(along, along), 1e-6), 0.0, 1.0);
    return distance(point, from + along * share);
}

void main()
{
    vec2 size = _resolution > 0.0 ? vec2(_resolution) : _SmearTex_TexelSize.zw;
    float away = distanceToSegment(uv * size, vec2(_SmearX, _SmearY) * size, vec2(_SmearX2, _SmearY2) * size);
    float stroke = smoothstep(0.0, max(_Edge, 1e-3), _SmearRadius - away);
    outColor = vec4(vec3(max(textureLod(_SmearTex, uv, 0.0).r, stroke)), 1.0);
}
