// Writes a sprite's shape into the stencil buffer, and nothing else.
@shader Qelt/Sprite Mask
@property float _AlphaCutoff 0.5
#include "interface-base.glsl"
@color-mask None
@depth-test Always

void main()
{
    outColor = texture(_MainTex, uv);
    if (outColor.a < _AlphaCutoff)
    {
        discard;
    }
}
