// The vertex stage of every pass that draws a surface.glsl as a light sees it.
@color-mask None

varying vec2 uv;
varying float opacity;

@vertex
uniform vec4 CASTER_BIAS;     // how far to move towards the light and along the normal; both are negative
uniform vec3 _LightDirection; // towards the light

void main()
{
    // Surfaces shadow themselves most where the light grazes them, so that is where they shrink.
    vec3 normal = objectToWorldNormal(inNormal);
    float slant = 1.0 - clamp(dot(normal, _LightDirection), 0.0, 1.0);
    vec3 position = objectToWorld(inPosition) + _LightDirection * CASTER_BIAS.x + normal * slant * CASTER_BIAS.y;
    uv = applyTiling(inUv0.xy, _MainTex_ST);
    opacity = inColor.a;
    gl_Position = worldToClip(position);

    // A map is only as deep as its character, so what reaches beyond is pressed flat against its ends.
    gl_Position.z = max(gl_Position.z, -gl_Position.w);
#ifndef _RENDERING_HAIR_DEPTH
    gl_Position.z = min(gl_Position.z, 0.999 * gl_Position.w);
#endif
}
@both
