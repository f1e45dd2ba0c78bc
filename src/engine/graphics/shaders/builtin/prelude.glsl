// What every pass begins with.

uniform mat4 _ObjectToWorld;
uniform mat4 _WorldToObject;
uniform int _ObjectLayer;
uniform mat4 _View;
uniform mat4 _Projection;
uniform mat4 _ViewProjection;
uniform vec3 _CameraPosition;
uniform vec4 _ClipPlanes; // near, far, 1 when orthographic, 0
uniform vec4 _TargetSize; // the camera's width and height in pixels, and their reciprocals
uniform vec4 _Time;       // game time, unscaled time, frame time, 0

#ifdef VERTEX
#define varying out
layout(location = 0) in vec3 inPosition;
layout(location = 1) in vec3 inNormal;
layout(location = 2) in vec4 inTangent;
layout(location = 3) in vec4 inColor;
layout(location = 4) in vec4 inUv0;
layout(location = 5) in vec4 inUv1;
layout(location = 6) in vec4 inUv2;
layout(location = 7) in vec4 inUv3;

// Depth written by one pass must equal the depth that the next one tests.
invariant gl_Position;
#else
#define varying in
layout(location = 0) out vec4 outColor;
#endif

vec3 objectToWorld(vec3 position) { return (_ObjectToWorld * vec4(position, 1.0)).xyz; }

vec3 objectToWorldNormal(vec3 normal) { return normalize(normal * mat3(_WorldToObject)); }

vec4 worldToClip(vec3 position) { return _ViewProjection * vec4(position, 1.0); }

vec4 objectToClip(vec3 position) { return worldToClip(objectToWorld(position)); }

vec2 applyTiling(vec2 uv, vec4 tiling) { return uv * tiling.xy + tiling.zw; }

// Stored colours are display-encoded and light adds up linearly. Squaring is close enough to sRGB's curve, is undone
// exactly, and costs a software rasteriser next to nothing.
vec3 toLinear(vec3 color) { return color * color; }

vec3 toDisplay(vec3 light) { return sqrt(max(light, 0.0)); }

// The distance along the view of a value from the camera's depth texture.
float eyeDepth(float depth)
{
    float near = _ClipPlanes.x;
    float far = _ClipPlanes.y;
    return _ClipPlanes.z > 0.0 ? mix(near, far, depth) : near * far / mix(far, near, depth);
}
