// The pass with which skin tells the subsurface blur where it shows.
@tag SubsurfaceMask
@depth-write Off

@vertex
void main() { gl_Position = objectToClip(inPosition); }

@fragment
void main() { outColor = vec4(1.0); }
