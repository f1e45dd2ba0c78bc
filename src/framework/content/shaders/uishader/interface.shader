// For materials of graphics and sprites: the texture times the colours, under any masks.
#include "interface.glsl"
