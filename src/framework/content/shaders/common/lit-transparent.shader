// A surface that takes light and lets what is behind it show through.
@shader Qelt/Lit Transparent
@queue Transparent
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define TRANSPARENT
#include "shaders/include/lit-surface.glsl"

@pass Forward
#include "shaders/include/lit-forward.glsl"

#include "shaders/include/transparent-casters.glsl"
