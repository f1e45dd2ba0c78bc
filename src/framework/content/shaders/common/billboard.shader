// A quad that always faces the camera, drawn _BillboardScale times its size about its object's origin, in the
// picture's plane, and blended over what is behind. Its mesh should have its middle at the origin. Give its object a
// Skel2DBillboardBounds, or cameras cull it by its smaller mesh.
@shader Qelt/Billboard
@queue Transparent
@property vector _BillboardScale 1 1 1 1
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define TRANSPARENT
#include "shaders/include/surface.glsl"

varying vec3 worldPosition;
varying vec4 vertexColor;
varying vec2 uv;

@vertex
void main()
{
    // The lengths of the object's axes, so that turning the object turns nothing in the picture.
    vec2 objectScale = vec2(length(_ObjectToWorld[0].xyz), length(_ObjectToWorld[1].xyz));
    vec3 pivot = objectToWorld(vec3(0.0));
    vec4 viewPosition = _View * vec4(pivot, 1.0);
    vec2 offset = inPosition.xy * objectScale * _BillboardScale.xy;
    viewPosition.xy += offset;

    // The view's rows are the camera's axes, so the same offset along them places the corner in the world.
    worldPosition = pivot + offset.x * vec3(_View[0][0], _View[1][0], _View[2][0])
        + offset.y * vec3(_View[0][1], _View[1][1], _View[2][1]);
    vertexColor = inColor;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    gl_Position = _Projection * viewPosition;
}

@fragment
#include "shaders/include/fog.glsl"

void main()
{
    vec4 color = surfaceColor(uv, vertexColor);
    outColor = vec4(applyFog(color.rgb, worldPosition), color.a);
}
