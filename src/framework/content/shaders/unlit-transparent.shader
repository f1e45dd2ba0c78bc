// Colours as they are, blended over what is behind. _DstBlend 1 (One) makes them glow.
@shader Qelt/Unlit Transparent
@queue Transparent
@property int _DstBlend 5
@depth-write Off
@blend SrcAlpha [_DstBlend], One OneMinusSrcAlpha
#define TRANSPARENT
#include "include/surface.glsl"
#include "include/unlit-forward.glsl"
