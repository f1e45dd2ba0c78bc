@shader Qelt/Interface
#include "interface-base.glsl"

void main()
{
    outColor = masked(texture(_MainTex, uv) * vertexColor);
}
