// A gradient from the ground through the horizon to the zenith, and the sun. With _CUBE_MAP it tints a cube texture.
@shader Qelt/Sky
@queue Background
@property color _SkyColor #7FB2F0
@property color _HorizonColor #FBEAE6
@property color _GroundColor #C9B8B4
@property float _SunGlow 0.5
@property cube _CubeMap
@keywords _CUBE_MAP
@cull Off
@depth-write Off

varying vec3 direction;

@vertex
void main()
{
    vec2 clip = inPosition.xy * 2.0 - 1.0;

    // An orthographic view has a single direction, so it gets the sky of an ordinary lens.
    vec2 slope = clip / vec2(_Projection[0][0], _Projection[1][1]);
    slope *= _ClipPlanes.z > 0.0 ? 0.5 * _Projection[1][1] : 1.0;
    direction = vec3(slope, -1.0) * mat3(_View);
    gl_Position = vec4(clip, 1.0, 1.0);
}

@fragment
uniform vec3 _SunLightColor;
uniform vec3 _SunLightWorldDirection; // towards the sun

void main()
{
    float height = normalize(direction).y;
    vec3 color = mix(_HorizonColor.rgb, _SkyColor.rgb, smoothstep(0.0, 0.6, height));
    color = mix(color, _GroundColor.rgb, smoothstep(0.0, 0.25, -height));
#ifdef _CUBE_MAP
    color *= texture(_CubeMap, direction).rgb;
#endif
    float nearSun = max(dot(normalize(direction), _SunLightWorldDirection), 0.0);
    color += toDisplay(_SunLightColor) * _SunGlow * (0.4 * pow(nearSun, 24.0) + smoothstep(0.9985, 0.9995, nearSun));
    outColor = vec4(color, 1.0);
}
