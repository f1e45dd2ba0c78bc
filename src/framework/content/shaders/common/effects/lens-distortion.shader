// A bulging lens with a clear window in its middle and rippled glass around that.
@shader Effects/Mobile DistortEffect

// The strength of the bulge, its scale across and up, and the strength of the ripples.
@property vector _BarrelSS 4 1 1 1

// The window's near edge and far edge, each as a slope and the place from 0 to 1 where the ripples are full.
@property vector _BarrelCenter 23.27 0.136 -23.27 0.864

// Where the noise starts, and how far it drifts in a second.
@property vector _NoiseOffset 0 0 0 0
@property texture _NoiseTex grey

// A shift of the whole picture in x and y.
@property vector _Offset 0 0 0 0

// A grid over the picture: red and green push a cell from their middle values, blue lights it, alpha says how much.
@property texture _EffectTex clear
#include "shaders/include/screen.glsl"

vec2 bulge(vec2 place)
{
    vec2 centre = vec2(0.5 * (_BarrelCenter.y + _BarrelCenter.w));
    vec2 outwards = (place - centre) * _BarrelSS.yz;

    // The corners stay where they are, so nothing beyond the picture comes into view.
    float strength = 0.25 * _BarrelSS.x;
    return centre + (place - centre) * (1.0 + strength * dot(outwards, outwards)) / (1.0 + strength * 0.5);
}

vec2 ripple(vec2 place)
{
    vec2 inside = smoothstep(0.0, 1.0, (place - _BarrelCenter.y) * _BarrelCenter.x)
        * smoothstep(0.0, 1.0, (place - _BarrelCenter.w) * _BarrelCenter.z);
    vec2 drifted = place * vec2(_TargetSize.x * _TargetSize.w, 1.0) + _NoiseOffset.xy + _NoiseOffset.zw * _Time.x;
    return (textureLod(_NoiseTex, drifted, 0.0).rg - 0.5) * (0.006 * _BarrelSS.w * (1.0 - inside.x * inside.y));
}

void main()
{
    vec4 flaw = textureLod(_EffectTex, uv, 0.0);
    outColor = picture(bulge(uv) + ripple(uv) + (flaw.rg - 0.5) * 0.1 * flaw.a + _Offset.xy);
    outColor.rgb += flaw.b * flaw.a;
}
