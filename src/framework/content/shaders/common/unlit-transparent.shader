// Colours as they are, blended over what is behind. _DstBlend 1 (One) makes them glow.
@shader Qelt/Unlit Transparent
@queue Transparent
@property int _DstBlend 5
@depth-write Off
@blend SrcAlpha [_DstBlend], One OneMinusSrcAlpha
#define TRANSPARENT
#include "shaders/include/surface.glsl"
#include "shaders/include/unlit-forward.glsl"
