// One layer of makeup: a colour, laid on the face where a picture is opaque.
@shader Qelt/Makeup Layer
@property texture _LayerTex clear
@property color _Color #FFFFFF
@property float _Strength 1
@property float _Sheer 0.5
@property texture _SmearTex white
#include "shaders/include/compose-step.glsl"

// The face gives these to its copy of each layer. Only the bottom layer lays the base; the others blend over it.
uniform sampler2D _BaseTex;
uniform float _IsBottomLayer;

@pass Paint
@blend One OneMinusSrcAlpha

@vertex
void main() { placeByUv(_ComposeStep == FACE_MESH || _IsBottomLayer > 0.0); }

@fragment
void main()
{
    vec3 skin = texture(_BaseTex, uv).rgb;
    vec4 paint = texture(_LayerTex, applyTiling(uv, _LayerTex_ST)) * _Color;
    float cover = _ComposeStep == FACE_MESH ? clamp(paint.a * _Strength, 0.0, 1.0) * texture(_SmearTex, uv).r : 0.0;

    // Sheer makeup tints the skin, and so lets its shading through.
    vec4 layer = vec4(mix(paint.rgb, paint.rgb * skin, _Sheer), 1.0) * cover;
    outColor = layer + vec4(skin, 1.0) * (1.0 - cover) * _IsBottomLayer;
}

// Draws nothing: it keeps Base at 2, the number that the face asks for.
@pass Spare

@vertex
void main() { placeByUv(false); }

@fragment
void main() { outColor = vec4(0.0); }

@pass Base

@vertex
void main() { placeByUv(_IsBottomLayer > 0.0); }

@fragment
void main() { outColor = vec4(texture(_BaseTex, uv).rgb, 1.0); }
