// Poses a mesh once, so that every pass of every shader can draw it as if it were rigid.
@kernel Skin 64 1 1

struct SkinVertex
{
    vec4 position;
    vec4 normal;
    vec4 tangent;
    ivec4 bones;
    vec4 weights;
};

layout(std430, binding = 0) readonly buffer Vertices { SkinVertex vertices[]; };

// For each shape and each vertex: the position's offset, the normal's offset.
layout(std430, binding = 1) readonly buffer Shapes { vec4 offsets[]; };

// Four vectors for each bone's matrix, then (index, weight) for each shape in use.
layout(std430, binding = 2) readonly buffer Pose { vec4 pose[]; };

// For each vertex: position, normal, tangent.
layout(std430, binding = 3) writeonly buffer Posed { vec4 posed[]; };

uniform ivec3 _Counts; // vertices, bones, shapes in use

mat4 boneMatrix(int bone)
{
    return mat4(pose[bone * 4], pose[bone * 4 + 1], pose[bone * 4 + 2], pose[bone * 4 + 3]);
}

void Skin()
{
    int index = int(gl_GlobalInvocationID.x);
    if (index >= _Counts.x)
    {
        return;
    }

    SkinVertex vertex = vertices[index];
    for (int i = 0; i < _Counts.z; i++)
    {
        vec4 shape = pose[_Counts.y * 4 + i];
        int first = (int(shape.x) * _Counts.x + index) * 2;
        vertex.position += offsets[first] * shape.y;
        vertex.normal += offsets[first + 1] * shape.y;
    }

    mat4 skin = boneMatrix(vertex.bones.x) * vertex.weights.x + boneMatrix(vertex.bones.y) * vertex.weights.y
        + boneMatrix(vertex.bones.z) * vertex.weights.z + boneMatrix(vertex.bones.w) * vertex.weights.w;

    posed[index * 3] = skin * vertex.position;
    posed[index * 3 + 1] = skin * vertex.normal;
    posed[index * 3 + 2] = vec4(mat3(skin) * vertex.tangent.xyz, vertex.tangent.w);
}
