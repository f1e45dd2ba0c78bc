/* Value types: script tables whose metatable says what they are. Each crosses in one call, as a row of floats. */
#include "tolvex.h"

static const struct {
    const char *name;
    int first_key;
    int floats;
} value_types[] = {
    [VALUE_VECTOR3] = {"Vector3", SLOT_KEY_XYZW, 3},
    [VALUE_QUATERNION] = {"Quaternion", SLOT_KEY_XYZW, 4},
    [VALUE_VECTOR2] = {"Vector2", SLOT_KEY_XYZW, 2},
    [VALUE_COLOR] = {"Color", SLOT_KEY_RGBA, 4},
    [VALUE_VECTOR4] = {"Vector4", SLOT_KEY_XYZW, 4},
    [VALUE_RAY] = {.name = "Ray"},
    [VALUE_BOUNDS] = {.name = "Bounds"},
    [VALUE_TOUCH] = {.name = "Touch"},
    [VALUE_LAYER_MASK] = {.name = "LayerMask"},
    [VALUE_RAYCAST_HIT] = {.name = "RaycastHit"},
};

/* The value type of a value, or of the type's own table (Vector3 and the rest) when `or_type` is set. */
EXPORT int tolvex_getvaluetype(lua_State *L, int index, int or_type)
{
    if (!lua_istable(L, index)) {
        return int64_kind(L, index);
    }

    int top = lua_gettop(L);
    int code = VALUE_NONE;
    index = absolute_index(L, index);
    push_slot(L, SLOT_VALUE_CODES);
    if (lua_getmetatable(L, index)) {
        lua_rawget(L, top + 1);
        code = lua_tointeger(L, -1);
    }

    if (code == VALUE_NONE && or_type) {
        lua_pushvalue(L, index);
        lua_rawget(L, top + 1);
        code = lua_tointeger(L, -1);
    }

    lua_settop(L, top);
    return code;
}

/* Leaves the fields on the stack, for the caller to pop along with its own values. */
static int read_floats(lua_State *L, int table, int code, float *floats)
{
    int count = value_types[code].floats;
    for (int i = 0; i < count; i++) {
        push_slot(L, value_types[code].first_key + i);
        lua_rawget(L, table);
        floats[i] = (float)lua_tonumber(L, -1);
    }

    return count;
}

/* Reads the fields of any table; anything else leaves `floats` as it is. */
EXPORT void tolvex_getfloats(lua_State *L, int index, int code, float *floats)
{
    if (lua_istable(L, index)) {
        int pushed = read_floats(L, absolute_index(L, index), code, floats);
        lua_pop(L, pushed);
    }
}

/* Tests the type and reads the fields in one go. */
EXPORT int tolvex_checkfloats(lua_State *L, int index, int code, float *floats)
{
    index = absolute_index(L, index);
    if (!lua_istable(L, index) || !lua_getmetatable(L, index)) {
        return false;
    }

    push_slot(L, SLOT_VALUE_METATABLES + code);
    bool fits = lua_rawequal(L, -1, -2);
    int pushed = 2 + (fits ? read_floats(L, index, code, floats) : 0);
    lua_pop(L, pushed);
    return fits;
}

static void set_value_type(lua_State *L, int code)
{
    push_slot(L, SLOT_VALUE_METATABLES + code);
    lua_setmetatable(L, -2);
}

EXPORT void tolvex_pushfloats(lua_State *L, int code, const float *floats)
{
    lua_createtable(L, 0, value_types[code].floats);
    for (int i = 0; i < value_types[code].floats; i++) {
        push_slot(L, value_types[code].first_key + i);
        lua_pushnumber(L, floats[i]);
        lua_rawset(L, -3);
    }

    set_value_type(L, code);
}

/* Reads a mask, or a plain number as one. */
EXPORT int tolvex_getlayermask(lua_State *L, int index)
{
    if (!lua_istable(L, index)) {
        return (int)tolvex_toint64(L, index);
    }

    index = absolute_index(L, index);
    push_slot(L, SLOT_KEY_VALUE);
    lua_rawget(L, index);
    int mask = (int)tolvex_toint64(L, -1);
    lua_pop(L, 1);
    return mask;
}

EXPORT void tolvex_pushlayermask(lua_State *L, int mask)
{
    lua_createtable(L, 0, 1);
    push_slot(L, SLOT_KEY_VALUE);
    lua_pushinteger(L, mask);
    lua_rawset(L, -3);
    set_value_type(L, VALUE_LAYER_MASK);
}

/* Makes the table on top the metatable of a value type, and pops it. */
static void adopt(lua_State *L, int code)
{
    push_slot(L, SLOT_VALUE_CODES);
    lua_pushvalue(L, -2);
    lua_pushinteger(L, code);
    lua_rawset(L, -3);
    lua_pop(L, 1);
    pop_into_slot(L, SLOT_VALUE_METATABLES + code);
}

static int adopt_script_types(lua_State *L)
{
    for (int code = VALUE_VECTOR3; code <= VALUE_RAYCAST_HIT; code++) {
        lua_getglobal(L, value_types[code].name);
        if (!lua_istable(L, -1)) {
            return luaL_error(L, "the base script did not define the value type %s", value_types[code].name);
        }

        adopt(L, code);
    }

    return 0;
}

/* Takes the global tables that the base script defined as the value types' metatables. */
EXPORT int tolvex_openlualibs(lua_State *L)
{
    return lua_cpcall(L, adopt_script_types, NULL);
}

void open_values(lua_State *L)
{
    static const char *const keys[] = {"x", "y", "z", "w", "r", "g", "b", "a", "value"};
    for (int slot = SLOT_KEY_XYZW; slot <= SLOT_KEY_VALUE; slot++) {
        lua_pushstring(L, keys[slot - SLOT_KEY_XYZW]);
        pop_into_slot(L, slot);
    }

    /* Values can cross before the base script has run; until then they have no methods. */
    lua_newtable(L);
    pop_into_slot(L, SLOT_VALUE_CODES);
    for (int code = VALUE_VECTOR3; code <= VALUE_RAYCAST_HIT; code++) {
        lua_newtable(L);
        adopt(L, code);
    }
}
