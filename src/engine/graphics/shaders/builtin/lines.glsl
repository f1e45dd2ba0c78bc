@shader Qelt/Lines
@depth-test Always
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha

varying vec4 color;

@vertex
void main()
{
    color = inColor;
    gl_Position = objectToClip(inPosition);
}

@fragment
void main()
{
    outColor = color;
}
