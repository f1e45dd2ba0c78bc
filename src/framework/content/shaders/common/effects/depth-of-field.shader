// Blurs what lies outside a range of distances. The blurred pictures hold colours times how blurred they are to be,
// with that amount in alpha, so that the sharp character does not bleed into the background as a halo.
@shader PostProcess/DepthOfField
@property float _BlurRange 0.5
@property int _IsFirstStep 1
#include "shaders/include/screen.glsl"

uniform sampler2D _CameraDepthTexture;
uniform sampler2D _BlurTex;
uniform float _FocusMin;
uniform float _FocusMax;
uniform float _FadeSpeed;
uniform float _BlurLerp;

// At the fastest fade, the blur is complete a metre outside the range.
const float FastestFade = 6.0;

float blurAmount(vec2 place)
{
    float depth = eyeDepth(textureLod(_CameraDepthTexture, place, 0.0).r);
    return smoothstep(0.0, 1.0, max(depth - _FocusMax, _FocusMin - depth) * _FadeSpeed / FastestFade);
}

vec4 tap(vec2 direction)
{
    vec2 place = uv + direction * _MainTex_TexelSize.xy * (0.5 + 2.0 * _BlurRange);
    vec4 color = picture(place);
    if (_IsFirstStep != 0)
    {
        color = vec4(color.rgb, 1.0) * blurAmount(place);
    }

    return color;
}

vec4 corners() { return tap(vec2(-0.7, -0.7)) + tap(vec2(0.7, -0.7)) + tap(vec2(-0.7, 0.7)) + tap(vec2(0.7, 0.7)); }

@pass Blur
@fragment
void main() { outColor = corners() / 4.0; }

@pass Composite
@fragment
void main()
{
    vec4 sharp = picture(uv);
    vec4 blurred = textureLod(_BlurTex, uv, 0.0);

    // Where hardly any background was gathered, its colour is too coarse to trust.
    float amount = blurAmount(uv) * _BlurLerp * smoothstep(0.0, 0.1, blurred.a);
    outColor = vec4(mix(sharp.rgb, blurred.rgb / max(blurred.a, 1e-3), amount), sharp.a);
}

// For tuning by hand: black where the picture stays sharp.
@pass ShowAmount
@fragment
void main() { outColor = vec4(vec3(blurAmount(uv)), 1.0); }

@pass FineBlur
@fragment
void main()
{
    vec4 sides = tap(vec2(-1.4, 0.0)) + tap(vec2(1.4, 0.0)) + tap(vec2(0.0, -1.4)) + tap(vec2(0.0, 1.4));
    outColor = (2.0 * corners() + sides) / 12.0;
}
