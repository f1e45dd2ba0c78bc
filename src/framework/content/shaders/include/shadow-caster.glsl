// The pass that draws a surface.glsl into a shadow map.
@tag ShadowCaster
@color-mask None

varying vec2 uv;

@vertex
uniform vec4 _ShadowBias;     // how far to move towards the light and along the normal; both are negative
uniform vec3 _LightDirection; // towards the light

void main()
{
    // Surfaces shadow themselves most where the light grazes them, so that is where they shrink.
    vec3 normal = objectToWorldNormal(inNormal);
    float slant = 1.0 - clamp(dot(normal, _LightDirection), 0.0, 1.0);
    vec3 position = objectToWorld(inPosition) + _LightDirection * _ShadowBias.x + normal * slant * _ShadowBias.y;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    gl_Position = worldToClip(position);
}

@fragment
void main()
{
#ifdef _ALPHA_CLIP
    surfaceColor(uv, vec4(1.0));
#endif
}
