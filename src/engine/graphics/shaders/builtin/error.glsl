// Stands in for a shader that is missing or does not compile.
@shader Qelt/Error
@cull Off

@vertex
void main()
{
    gl_Position = objectToClip(inPosition);
}

@fragment
void main()
{
    outColor = vec4(1.0, 0.0, 1.0, 1.0);
}
