// Grass and leaves: a lit surface that sways in the wind, more the higher its texture coordinate.
@shader Qelt/Foliage
#include "shaders/include/lit-surface.glsl"
@property float _Sway 1
@cull Off
#define WIND
#include "shaders/include/wind.glsl"
#include "shaders/include/lit-forward.glsl"
