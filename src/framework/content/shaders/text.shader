// The labels' own shader, for materials that add an outline or a shadow.
#include "text.glsl"
