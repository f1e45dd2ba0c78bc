// The fast blur. A kernel size runs two neighbouring passes of 1 to 4, so they cross each other and widen in turn.
@shader Qelt/Fast Blur
@property texture _MainTex white
@property texture _DetailTex white
@property float _Radius 1

varying vec2 uv;

@vertex
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}

@fragment
// A bell curve along a line. Each lookup falls between two texels, and takes in both.
vec4 blur(vec2 direction, int pairs)
{
    vec4 total = texture(_MainTex, uv);
    float weights = 1.0;
    for (int i = 1; i <= pairs; i++)
    {
        float reach = float(2 * i) - 0.6;
        float weight = 2.0 * exp(-0.4 * reach * reach / float(pairs * pairs));
        vec2 offset = direction * _MainTex_TexelSize.xy * _Radius * reach;
        total += (texture(_MainTex, uv + offset) + texture(_MainTex, uv - offset)) * weight;
        weights += 2.0 * weight;
    }

    return total / weights;
}

@pass Copy
@fragment
void main() { outColor = texture(_MainTex, uv); }

@pass NarrowAcross
@fragment
void main() { outColor = blur(vec2(1.0, 0.0), 2); }

@pass NarrowUp
@fragment
void main() { outColor = blur(vec2(0.0, 1.0), 2); }

@pass WideAcross
@fragment
void main() { outColor = blur(vec2(1.0, 0.0), 3); }

@pass WideUp
@fragment
void main() { outColor = blur(vec2(0.0, 1.0), 4); }

// The blur asks for its last pass as number 7; these two are free for blits of a game's own.
@pass WidestAcross
@fragment
void main() { outColor = blur(vec2(1.0, 0.0), 6); }

@pass WidestUp
@fragment
void main() { outColor = blur(vec2(0.0, 1.0), 6); }

@pass Combine
@fragment
uniform sampler2D _BlurTex;
uniform float _Intensity;

void main()
{
    float amount = _Intensity * texture(_DetailTex, applyTiling(uv, _DetailTex_ST)).r;
    outColor = mix(texture(_MainTex, uv), texture(_BlurTex, uv), min(amount, 1.0));
}
