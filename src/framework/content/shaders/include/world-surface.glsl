// The vertex stage of a pass that wants no more than the surface's place, direction and texture coordinates.

varying vec3 worldPosition;
varying vec3 worldNormal;
varying vec2 uv;

@vertex
void main()
{
    worldPosition = objectToWorld(inPosition);
    worldNormal = objectToWorldNormal(inNormal);
    uv = inUv0.xy;
    gl_Position = worldToClip(worldPosition);
}

@fragment
// Where a point of the world lies in the camera's picture, from 0 to 1.
vec2 placeInPicture(vec3 position)
{
    vec4 clip = worldToClip(position);
    return clip.xy / clip.w * 0.5 + 0.5;
}
