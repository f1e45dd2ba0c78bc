// For shaders that draw into a face's textures. A composition draws each layer twice: over the whole texture, and then
// on the face's mesh, laid out flat. Both are placed by texture coordinate.
@cull Off
@depth-test Always
@depth-write Off

const int NOT_COMPOSING = 0;
const int WHOLE_TEXTURE = 1;
const int FACE_MESH = 2;

uniform int _ComposeStep;

varying vec2 uv;

#ifdef VERTEX
// A draw that is not wanted collapses to a point, and so costs no pixels.
void placeByUv(bool isWanted)
{
    uv = inUv0.xy;
    gl_Position = vec4(isWanted ? uv * 2.0 - 1.0 : vec2(0.0), 0.0, 1.0);
}
#endif
