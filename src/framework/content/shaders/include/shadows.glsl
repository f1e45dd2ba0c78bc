// The shadows that the characters cast, on themselves, on each other and on the scene.
@keywords _CHARACTER_SHADOW_ATLAS _CHARACTER_SHADOW_MAP _GLOBAL_TRANSPARENTSHADOW _SHADOWS_SOFT
@keywords _CASTER_1 _CASTER_2 _CASTER_3 _CASTER_4 _CASTER_5

uniform sampler2DShadow _UniqueMixedCharactersShadowmapTexture;
uniform mat4 _MixedCharactersWorldToShadow[5];
uniform vec4 _MixedCharactersMainShadowParams; // strength, 1 when soft, fade scale, fade bias
uniform vec4 _MixedCharactersSecondShadowParams;
uniform vec2 _MixedCharactersShadowOffset0, _MixedCharactersShadowOffset1;
uniform vec2 _MixedCharactersShadowOffset2, _MixedCharactersShadowOffset3;
uniform vec4 _MixedCharactersShadowmapSize;      // 1 / width, 1 / height, width, height
uniform float _MixedCharactersShadowmapPowRate; // the main character's tile is this many supporting tiles wide
uniform int _SupportingCharacterAmount;
uniform int _MainCharacterLayerIndex;
uniform int _CharacterShadowLightSource; // -1 for the main light
uniform int _SupportingCharacterShadowLightSource;
uniform int _CharacterSecondLightIndex;  // the support light among the additional lights, or -1

uniform sampler2D _ModifiedTransParentShadowmapTexture;
uniform mat4 _TransParentWorldToShadow[5];
uniform vec4 _TransParentShadowParams;
uniform vec2 _TransParentShadowOffset0, _TransParentShadowOffset1;
uniform vec2 _TransParentShadowOffset2, _TransParentShadowOffset3;
uniform vec4 _TransParentShadowmapSize;
uniform int _TransParentShadowAmount;

// How far above a surface to look, so that it does not shadow itself.
const float SHADOW_LIFT = 0.008;

// Casters beyond a map's far end are pressed onto it. The floor lies behind them; the characters themselves do not.
#ifdef CHARACTER
const float DEEPEST_RECEIVER = 0.999;
#else
const float DEEPEST_RECEIVER = 1.0;
#endif

vec3 placeInMap(mat4 worldToShadow, vec3 position)
{
    vec3 place = (worldToShadow * vec4(position, 1.0)).xyz;
    return vec3(place.xy, clamp(place.z, 0.0, DEEPEST_RECEIVER));
}

// 1 inside a strip of a map, fading to 0 at its edges. A character that was not drawn has the identity.
float withinTile(mat4 worldToShadow, vec3 place, float left, float width)
{
    vec2 inward = 0.5 - abs(vec2((place.x - left) / width, place.y) - 0.5);
    return worldToShadow[3] == vec4(0.0, 0.0, 0.0, 1.0) ? 0.0 : clamp(min(inward.x, inward.y) * 50.0 - 0.5, 0.0, 1.0);
}

// Moves a place so far into its strip that the soft lookups around it do not read the next character's.
vec3 awayFromSides(vec3 place, float left, float width, vec4 mapSize)
{
    float margin = 2.0 * mapSize.x;
    return vec3(min(max(place.x, left + margin), left + width - margin), place.yz);
}

float lookUp(vec3 place, vec2 offset)
{
    return texture(_UniqueMixedCharactersShadowmapTexture, vec3(place.xy + offset, place.z));
}

float lookUpAround(vec3 place, float spread)
{
    return 0.25 * (lookUp(place, _MixedCharactersShadowOffset0 * spread)
        + lookUp(place, _MixedCharactersShadowOffset1 * spread)
        + lookUp(place, _MixedCharactersShadowOffset2 * spread)
        + lookUp(place, _MixedCharactersShadowOffset3 * spread));
}

float opaqueShadow(vec3 place, float softness)
{
#if !defined(_SHADOWS_SOFT)
    return 1.0 - lookUp(place, vec2(0.0));
#elif defined(_CHARACTER_SHADOW_MAP)
    // This map's offsets are wide, and alone would show as four copies of the edge.
    return 1.0 - 0.4 * lookUpAround(place, softness * 0.7) - 0.6 * lookUpAround(place, softness * 0.25);
#else
    return 1.0 - lookUpAround(place, softness * 1.5);
#endif
}

// Each texel holds a depth and an opacity, as transparent-casters.glsl packs them, so they are blended by hand.
float lookUpVeil(vec3 place, vec2 offset)
{
    vec2 size = vec2(textureSize(_ModifiedTransParentShadowmapTexture, 0));
    vec2 texel = (place.xy + offset) * size - 0.5;
    vec2 corner = (floor(texel) + 1.0) / size;
    vec4 steps = textureGather(_ModifiedTransParentShadowmapTexture, corner) * 1024.0;
    vec4 shadow = step(floor(steps) + 2.0, vec4(place.z * 1024.0)) * (1.0 - fract(steps));
    vec2 rows = mix(shadow.wx, shadow.zy, fract(texel.x));
    return mix(rows.x, rows.y, fract(texel.y));
}

float transparentShadow(vec3 place, float left, float width)
{
    if (_TransParentShadowParams.y == 0.0)
    {
        return lookUpVeil(place, vec2(0.0));
    }

    const float spread = 3.0;
    place = awayFromSides(place, left, width, _TransParentShadowmapSize);
    return 0.25 * (lookUpVeil(place, _TransParentShadowOffset0 * spread)
        + lookUpVeil(place, _TransParentShadowOffset1 * spread)
        + lookUpVeil(place, _TransParentShadowOffset2 * spread)
        + lookUpVeil(place, _TransParentShadowOffset3 * spread));
}

float shadowStrength(vec4 params, vec3 position)
{
    vec3 fromCamera = position - _CameraPosition;
    return params.x * (1.0 - clamp(dot(fromCamera, fromCamera) * params.z + params.w, 0.0, 1.0));
}

// (1, 0) when a character's maps were drawn from the main light, (0, 1) when from the support light.
vec2 shadowSource(int slot)
{
    int source =
        slot == _MainCharacterLayerIndex - 1 ? _CharacterShadowLightSource : _SupportingCharacterShadowLightSource;
    return source < 0 || _CharacterSecondLightIndex < 0 ? vec2(1.0, 0.0) : vec2(0.0, 1.0);
}

vec2 atlasShadow(int slot, vec3 position)
{
    int mainSlot = _MainCharacterLayerIndex - 1;
    int tile = slot == mainSlot ? _SupportingCharacterAmount : slot - int(slot > mainSlot);
    float share = 1.0 / (float(_SupportingCharacterAmount) + _MixedCharactersShadowmapPowRate);
    float width = slot == mainSlot ? share * _MixedCharactersShadowmapPowRate : share;
    vec3 place = placeInMap(_MixedCharactersWorldToShadow[slot], position);
    float within = withinTile(_MixedCharactersWorldToShadow[slot], place, float(tile) * share, width);
#ifdef _SHADOWS_SOFT
    place = awayFromSides(place, float(tile) * share, width, _MixedCharactersShadowmapSize);
#endif


    vec2 source = shadowSource(slot);
    vec4 params = source.x > 0.0 ? _MixedCharactersMainShadowParams : _MixedCharactersSecondShadowParams;
    float strength = within * shadowStrength(params, position);
    return within > 0.0 ? source * strength * opaqueShadow(place, params.y) : vec2(0.0);
}

vec2 veilShadow(int slot, vec3 position)
{
    float share = 1.0 / float(max(_TransParentShadowAmount, 1));
    vec3 place = placeInMap(_TransParentWorldToShadow[slot], position);
    float left = float(slot) * share;
    float within = withinTile(_TransParentWorldToShadow[slot], place, left, share);
    float strength = within * shadowStrength(_TransParentShadowParams, position);
    return within > 0.0 ? shadowSource(slot) * strength * transparentShadow(place, left, share) : vec2(0.0);
}

// How much of the two lights gets past one character.
vec2 pastCharacter(int slot, vec3 position)
{
    vec2 lit = vec2(1.0);
#ifdef _CHARACTER_SHADOW_ATLAS
    lit -= atlasShadow(slot, position);
#endif
#if defined(_GLOBAL_TRANSPARENTSHADOW) && !defined(TRANSPARENT)
    lit *= 1.0 - veilShadow(slot, position);
#endif
    return lit;
}

// How much of the main light (x) and of the support light (y) gets past the characters.
vec2 characterShadows(vec3 position, vec3 normal)
{
    vec3 lifted = position + normal * SHADOW_LIFT;
    vec2 lit = vec2(1.0);
#ifdef _CHARACTER_SHADOW_MAP
    vec3 place = placeInMap(_MixedCharactersWorldToShadow[0], lifted);
    lit.x -= withinTile(_MixedCharactersWorldToShadow[0], place, 0.0, 1.0)
        * opaqueShadow(place, _MixedCharactersMainShadowParams.y)
        * shadowStrength(_MixedCharactersMainShadowParams, position);
#endif

    // Written out, because a software rasteriser pays dearly for a loop over matrices, and for absent characters.
#ifdef _CASTER_1
    lit = min(lit, pastCharacter(0, lifted));
#endif
#ifdef _CASTER_2
    lit = min(lit, pastCharacter(1, lifted));
#endif
#ifdef _CASTER_3
    lit = min(lit, pastCharacter(2, lifted));
#endif
#ifdef _CASTER_4
    lit = min(lit, pastCharacter(3, lifted));
#endif
#ifdef _CASTER_5
    lit = min(lit, pastCharacter(4, lifted));
#endif
    return lit;
}
