// For the sprites of progress rings: shows the sprite clockwise from the top, up to an angle in radians.
@shader Qelt/Ring
@queue Transparent
@property texture _MainTex white
@property float _CurrentDegree 0
@cull Off
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha

varying vec2 uv;
varying vec2 fromCenter;
varying vec4 vertexColor;

@vertex
void main()
{
    uv = inUv0.xy;
    fromCenter = inUv1.xy - 0.5;
    vertexColor = inColor;
    gl_Position = objectToClip(inPosition);
}

@fragment
void main()
{
    float angle = atan(-fromCenter.x, -fromCenter.y) + radians(180.0);
    outColor = texture(_MainTex, uv) * vertexColor;
    outColor.a *= angle < _CurrentDegree ? 1.0 : 0.0;
}
