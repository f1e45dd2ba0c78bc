// Dims everything but the characters, and draws a golden glow round them, from the feature CharacterMask's texture.
@shader Atelier/Halo
#include "shaders/include/screen.glsl"

uniform sampler2D _CharacterMask;

const int SAMPLES = 12;
const vec2 REACH = vec2(0.022, 0.0125);
const float GOLDEN_ANGLE = 2.39996;

float maskAt(vec2 place) { return textureLod(_CharacterMask, place, 0.0).r; }

void main()
{
    float near = 0.0;
    for (int i = 0; i < SAMPLES; i++)
    {
        float angle = float(i) * GOLDEN_ANGLE;
        near += maskAt(uv + vec2(cos(angle), sin(angle)) * REACH * sqrt(float(i + 1) / float(SAMPLES)));
    }

    outColor = picture(uv);
    vec3 room = outColor.rgb * vec3(0.42, 0.34, 0.52) + vec3(1.0, 0.8, 0.4) * 1.6 * near / float(SAMPLES);
    outColor.rgb = mix(room, outColor.rgb, maskAt(uv));
}
