// Glowing rectangles, by linearly transformed cosines. Part of lighting.glsl.
@keywords _AREA_LIGHTS

#define MAX_AREA_LIGHTS 4
#define AREA_TABLE_SIZE 32.0

uniform float AreaLightLength;
uniform mat4 SamplePointArray[MAX_AREA_LIGHTS]; // a corner a row
uniform float AreaLightIntensity[MAX_AREA_LIGHTS];
uniform vec4 AreaLightColor[MAX_AREA_LIGHTS];
uniform vec4 AreaLightDirWS[MAX_AREA_LIGHTS];   // w is how far it reaches
uniform vec4 AreaLightPositionWS[MAX_AREA_LIGHTS];
uniform sampler2D _ltcMat;
uniform sampler2D _ltcMag;

// The normal of the arc between two directions, as long as the arc is over a full turn.
vec3 arcBetween(vec3 from, vec3 to)
{
    // A rational fit of angle / sin(angle) / 2 pi for acute arcs; obtuse ones follow by symmetry.
    float cosine = dot(from, to);
    float acute = (0.25 + 0.0684 * abs(cosine)) / (1.0 + abs(cosine));
    return cross(from, to) * (cosine > 0.0 ? acute : 0.5 * inversesqrt(max(1.0 - cosine * cosine, 1e-7)) - acute);
}

// The share of a cosine lobe around +Z that a quadrilateral covers, given its corners and roughly where it lies.
float coverage(mat4x3 corners, vec3 center)
{
    vec3 a = normalize(corners[0]), b = normalize(corners[1]), c = normalize(corners[2]), d = normalize(corners[3]);
    vec3 flux = arcBetween(a, b) + arcBetween(b, c) + arcBetween(c, d) + arcBetween(d, a);
    flux *= sign(dot(flux, center));

    // What lies below the horizon is taken off as it would be for a ball that gives the same flux.
    float size = length(flux);
    return max((size * size + flux.z) / (size + 1.0), 0.0);
}

vec3 shadeAreaLights(Surface surface)
{
    vec3 total = vec3(0.0);
#ifdef _AREA_LIGHTS
    float facing = clamp(dot(surface.normal, surface.toEye), 0.0, 1.0);
    vec3 towardsEye = normalize(surface.toEye - surface.normal * facing + 1e-5);
    mat3 toSurface = transpose(mat3(towardsEye, cross(surface.normal, towardsEye), surface.normal));

    vec2 entry = (vec2(1.0 - surface.smoothness, sqrt(1.0 - facing)) * (AREA_TABLE_SIZE - 1.0) + 0.5) / AREA_TABLE_SIZE;
    vec4 fit = textureLod(_ltcMat, entry, 0.0);
    vec2 magnitude = textureLod(_ltcMag, entry, 0.0).rg;
    mat3 toLobe = mat3(fit.x, 0.0, fit.z, 0.0, 1.0, 0.0, fit.y, 0.0, fit.w);
    vec3 reflectance = surface.specular * (magnitude.x - magnitude.y) + min(25.0 * surface.specular, 1.0) * magnitude.y;

    for (int i = 0; i < min(int(AreaLightLength), MAX_AREA_LIGHTS); i++)
    {
        vec3 toCenter = AreaLightPositionWS[i].xyz - surface.position;
        float reach = smoothstep(1.0, 0.5, length(toCenter) / max(AreaLightDirWS[i].w, 1e-4));
        if (reach > 0.0 && dot(toCenter, AreaLightDirWS[i].xyz) < 0.0)
        {
            vec3 here = surface.position;
            mat4x3 corners = toSurface * (mat4x3(transpose(SamplePointArray[i])) - mat4x3(here, here, here, here));
            vec3 center = toSurface * toCenter;
            vec3 given =
                surface.diffuse * coverage(corners, center) + reflectance * coverage(toLobe * corners, toLobe * center);
            total += toLinear(AreaLightColor[i].rgb) * AreaLightIntensity[i] * reach * given;
        }
    }
#endif
    return total;
}
