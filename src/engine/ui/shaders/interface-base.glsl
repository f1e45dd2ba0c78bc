// What every shader for graphics shares: blending, both kinds of mask and the vertex stage. A shader that includes
// this writes a fragment main() that ends with: outColor = masked(color);
@queue Transparent
@property texture _MainTex white
@property color _Color
@property int _StencilReference 0
@property int _StencilCompare 7
@property int _StencilOperation 0
@property int _ColorMask 15
@keywords ALPHA_CLIP SOFT_MASK
@cull Off
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha One OneMinusSrcAlpha
@stencil [_StencilReference] [_StencilCompare] [_StencilOperation]
@color-mask [_ColorMask]

varying vec2 uv;
varying vec4 vertexColor;

#ifdef SOFT_MASK
uniform mat4 _WorldToSoftMask;
uniform sampler2D _SoftMaskTex;
uniform vec4 _SoftMaskTiling;
uniform vec4 _SoftMaskSharpness; // the mask's size over the width of its fading edges
varying vec2 placeInMask;
#endif

@vertex
void main()
{
    vec3 world = objectToWorld(inPosition);
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    vertexColor = inColor * _Color;
#ifdef SOFT_MASK
    placeInMask = (_WorldToSoftMask * vec4(world, 1.0)).xy;
#endif
    gl_Position = worldToClip(world);
}

@fragment
vec4 masked(vec4 color)
{
#ifdef ALPHA_CLIP
    if (color.a < 0.01)
    {
        discard;
    }
#endif
#ifdef SOFT_MASK
    vec2 inside = smoothstep(0.0, 1.0, min(placeInMask, 1.0 - placeInMask) * _SoftMaskSharpness.xy);
    color.a *= inside.x * inside.y * texture(_SoftMaskTex, applyTiling(placeInMask, _SoftMaskTiling)).a;
#endif
    return color;
}
