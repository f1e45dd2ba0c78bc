// The pass that shows a surface.glsl without lighting it.

varying vec3 worldPosition;
varying vec4 vertexColor;
varying vec2 uv;

@vertex
void main()
{
    worldPosition = objectToWorld(inPosition);
    vertexColor = inColor;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    gl_Position = worldToClip(worldPosition);
}

@fragment
#include "fog.glsl"

void main()
{
    vec4 color = surfaceColor(uv, vertexColor);
    outColor = vec4(applyFog(color.rgb, worldPosition), color.a);
}
