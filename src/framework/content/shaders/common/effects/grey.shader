// Drains the colour.
@shader Effects/Grey
@property float _LuminosityAmount 1
#include "shaders/include/screen.glsl"

void main()
{
    outColor = picture(uv);
    outColor.rgb = mix(outColor.rgb, vec3(luminance(outColor.rgb)), _LuminosityAmount);
}
