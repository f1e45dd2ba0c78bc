@shader Qelt/Copy
@property texture _MainTex white
@cull Off
@depth-test Always
@depth-write Off

varying vec2 uv;

@vertex
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}

@fragment
void main()
{
    outColor = texture(_MainTex, uv);
}
