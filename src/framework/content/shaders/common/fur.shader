// Fur, drawn in shells by the fur feature. The mesh needs texture coordinates.
@shader Qelt/Fur
#include "shaders/include/surface.glsl"

// What the colour is multiplied by deep among the strands.
@property color _RootColor 0.84 0.77 0.8 1
@property float _FurLength 0.03

// The strands across and up the texture coordinates.
@property vector _FurDensity 120 120 0 0

// Where the tips droop to, in lengths of the fur.
@property vector _FurGravity 0 -0.35 0 0
@property float _FurCurl 1.2
@property float _Sheen 0.5

@pass Base
@tag FurRendererBase
#include "shaders/include/fur-shell.glsl"

@pass Shell
@tag FurRendererLayer
@blend SrcAlpha OneMinusSrcAlpha, One OneMinusSrcAlpha
#define SHELL
#include "shaders/include/fur-shell.glsl"

@pass ShadowCaster
#include "shaders/include/shadow-caster.glsl"
