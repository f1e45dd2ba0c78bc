// What a lit surface has besides its colour.
#include "surface.glsl"
@property float _Smoothness 0.3
@property float _Metallic 0
@property float _Softness 0.25
@property color _RimColor 0 0 0 1
@property color _EmissionColor 0 0 0 1
@property texture _EmissionMap white
@property texture _BumpMap normal
@property float _BumpScale 1
// At 0 a lightmap that the material carries gives way to the ambient light.
@property float _CustomGlobalIlluminationOn 1
