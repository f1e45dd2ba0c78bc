// Sheer fabric, which thickens where it turns from the eye. Only its nearest layer shows, and it casts a light shadow.
@shader Qelt/Character Veil
@queue Transparent+10
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define TRANSPARENT
#include "soft-surface.glsl"

@pass Forward
#include "soft-forward.glsl"

void main()
{
    vec4 color = surfaceColor(uv, vertexColor);
    Surface surface = softSurface(color.rgb);
    float thickness = inversesqrt(max(abs(dot(surface.normal, surface.toEye)), 0.2));
    outColor = finish(shadeSoftly(surface, litShare(surface)), 1.0 - pow(max(1.0 - color.a, 0.0), thickness));
}

@pass PreDepth
@tag SpecialTranspPreZ
#include "shaders/include/pre-depth.glsl"

#include "shaders/include/transparent-casters.glsl"
