// The start of a shader that redraws a whole picture. What follows it belongs to the fragment stage.
@property texture _MainTex white

varying vec2 uv;

@vertex
void main()
{
    uv = inUv0.xy;
    gl_Position = objectToClip(inPosition);
}

@fragment
// Pictures have no mip maps, and saying so spares the work of choosing one.
vec4 picture(vec2 place) { return textureLod(_MainTex, place, 0.0); }

// The mean of four samples at the corners of a box.
vec4 pictureBox(vec2 centre, vec2 reach)
{
    vec2 mirrored = vec2(reach.x, -reach.y);
    return 0.25 * (picture(centre - reach) + picture(centre + reach)
        + picture(centre - mirrored) + picture(centre + mirrored));
}

float luminance(vec3 color) { return dot(color, vec3(0.299, 0.587, 0.114)); }
