// For graphics and sprites that glow: they add their light to what is behind.
#include "interface.glsl"
@shader Qelt/Interface Additive
@blend SrcAlpha One, Zero One
