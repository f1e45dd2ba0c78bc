// For face shaders. While makeup is being smeared on, the face shows its backup, and the newly composed texture only
// where the mask is painted. With no backup or no mask it shows the composed texture.
@property texture _CombineBackupTex clear
@property texture _SmearMask white

// The composed texture's backup must be the first cell of the atlas.
vec4 revealMakeup(sampler2D composed, vec2 at)
{
    vec2 side = vec2(textureSize(composed, 0));
    vec2 inAtlas = min(at * side, side - 0.5) / vec2(textureSize(_CombineBackupTex, 0));
    vec4 before = texture(_CombineBackupTex, inAtlas);
    return mix(texture(composed, at), before, (1.0 - texture(_SmearMask, at).r) * before.a);
}
