// For graphics and sprites that glow: they add their light to what is behind.
#include "interface-additive.glsl"
