// A painted eye: evenly lit, and with catchlights that stay bright in a dim room.
@shader Qelt/Character Eye
#include "soft-surface.glsl"
#include "soft-forward.glsl"

void main()
{
    Surface surface = softSurface(surfaceColor(uv, vertexColor).rgb);
    surface.normal = surface.toEye;
    outColor = finish(mix(shadeSoftly(surface, 1.0), surface.diffuse, 0.35), 1.0);
}
