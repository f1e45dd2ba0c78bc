// Soft shadows from up to four capsules, on the materials of a CapsuleShadowTarget.
@keywords _CAPSULE_SHADOWS

uniform vec4 _ParamList[8]; // for each capsule: one end and the radius, then the other end
uniform int _CapsuleCount;

// How wide the shadow's edge grows with each unit of distance from the capsule.
const float CAPSULE_PENUMBRA = 0.35;

// How much gets past the capsules: of the light from all around (x), and of a light from one direction (y).
vec2 capsuleShadows(vec3 position, vec3 normal, vec3 toLight)
{
    vec2 lit = vec2(1.0);
#ifdef _CAPSULE_SHADOWS
    for (int i = 0; i < _CapsuleCount; i++)
    {
        float radius = _ParamList[2 * i].w;
        vec3 end = _ParamList[2 * i].xyz - position;
        vec3 shaft = _ParamList[2 * i + 1].xyz - _ParamList[2 * i].xyz;

        // The ball at the nearest point hides this much of the sky.
        vec3 nearest = end + shaft * clamp(-dot(end, shaft) / max(dot(shaft, shaft), 1e-8), 0.0, 1.0);
        float squared = max(dot(nearest, nearest), radius * radius) + 1e-8;
        float raised = clamp(0.25 + 0.75 * dot(normal, nearest) * inversesqrt(squared), 0.0, 1.0);
        lit.x *= 1.0 - raised * radius * radius / squared;

        // The same search as the light sees it finds how near its ray passes.
        vec3 across = shaft - toLight * dot(shaft, toLight);
        vec3 passed = end + shaft * clamp(-dot(end, across) / max(dot(across, across), 1e-8), 0.0, 1.0);
        float along = max(dot(passed, toLight), 0.0);
        float edge = along * CAPSULE_PENUMBRA + 1e-3;
        float covered = smoothstep(radius + edge, radius - edge, length(passed - toLight * along));
        lit.y *= 1.0 - covered * min(radius / edge, 1.0);
    }
#endif
    return lit;
}
