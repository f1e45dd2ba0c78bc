// A surface that takes light and lets what is behind it show through.
@shader Qelt/Lit Transparent
@queue Transparent
@depth-write Off
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define TRANSPARENT
#include "include/lit-surface.glsl"
#include "include/lit-forward.glsl"
