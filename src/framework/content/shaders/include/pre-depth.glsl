// A pass that only lays down the depth of a surface.glsl, so that its forward pass shades just the nearest layer.
@color-mask None
@depth-write On

varying vec2 uv;
varying float opacity;

@vertex
void main()
{
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    opacity = inColor.a;
    gl_Position = objectToClip(inPosition);
}

@fragment
void main()
{
#if defined(_ALPHA_CLIP) || defined(TRANSPARENT)
    if (surfaceColor(uv, vec4(1.0, 1.0, 1.0, opacity)).a < 0.01)
    {
        discard;
    }
#endif
}
