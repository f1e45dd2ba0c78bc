// Smears the hair's shadow (red) along its strands (green and blue), taking only from where there is hair (alpha).
@shader Hair/Gaussian Blur Flow
@property texture _MainTex white
@property float _BlurSize 5

varying vec2 uv;

@vertex
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}

@fragment
vec2 weighted(vec2 offset, float weight)
{
    vec4 texel = texture(_MainTex, uv + offset * _MainTex_TexelSize.xy * _BlurSize);
    return texel.ra * weight;
}

void main()
{
    vec4 middle = texture(_MainTex, uv);
    vec2 along = middle.gb * 2.0 - 1.0;
    vec2 across = vec2(-along.y, along.x) * 0.2;

    vec2 total = middle.ra + weighted(0.5 * along + across, 0.8) + weighted(-0.5 * along - across, 0.8)
        + weighted(along - across, 0.4) + weighted(across - along, 0.4);
    outColor = vec4(total.x / max(total.y, 1e-3) * middle.a, middle.gba);
}
