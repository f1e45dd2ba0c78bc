// Turns white towards the colour of candlelight.
@shader Effects/NightShift
@property float _Magnitude 0
@property color _WarmWhite 1 0.83 0.6 1
#include "shaders/include/screen.glsl"

void main() { outColor = picture(uv) * mix(vec4(1.0), _WarmWhite, _Magnitude); }
