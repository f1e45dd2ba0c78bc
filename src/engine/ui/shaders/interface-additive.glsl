// Adds light to what is behind it, for sparks and glows.
@shader Qelt/Interface Additive
#include "interface-base.glsl"
@blend SrcAlpha One Zero One

void main()
{
    outColor = masked(texture(_MainTex, uv) * vertexColor);
}
