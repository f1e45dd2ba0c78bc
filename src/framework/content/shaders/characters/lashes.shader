// Lashes and other fine lines, evenly lit and blended over the face.
@shader Qelt/Character Lashes
@queue Cutout+40
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define TRANSPARENT
#include "soft-surface.glsl"
#include "soft-forward.glsl"

void main()
{
    vec4 color = surfaceColor(uv, vertexColor);
    Surface surface = softSurface(color.rgb);
    surface.normal = surface.toEye;
    outColor = finish(shadeSoftly(surface, 1.0), color.a);
}
