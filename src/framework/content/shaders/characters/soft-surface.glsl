// What every character surface has besides its colour.
#include "shaders/include/surface.glsl"
// Tints the side that is turned from the light, and the outline.
@property color _ShadeColor #DCC0D8
// How much of the main light's cast shadows it shows.
@property float _ShadowShare 1
@property color _RimColor #5C4C4A
