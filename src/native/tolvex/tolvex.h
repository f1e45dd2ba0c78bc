/*
 * The native half of the Lua bridge.
 *
 * A Lua error unwinds the C stack, and unwinding through a managed frame ends the process. So nothing exported here
 * raises: whatever can fail runs in a protected call and gives a status. The openers are the exception, and the host
 * only ever hands them to Lua to be called.
 */
#pragma once

#include <lauxlib.h>
#include <lua.h>
#include <stdbool.h>
#include <stdint.h>

#define EXPORT __attribute__((visibility("default")))

/* The codes of the value types. LuaValueType on the host has the same numbers. */
enum value_type {
    VALUE_NONE,
    VALUE_VECTOR3,
    VALUE_QUATERNION,
    VALUE_VECTOR2,
    VALUE_COLOR,
    VALUE_VECTOR4,
    VALUE_RAY,
    VALUE_BOUNDS,
    VALUE_TOUCH,
    VALUE_LAYER_MASK,
    VALUE_RAYCAST_HIT,
    VALUE_INT64,
    VALUE_UINT64,
};

/* The registry's fixed slots. LuaIndexes on the host repeats those that it uses. */
enum registry_slot {
    SLOT_MAIN_THREAD = 1,
    SLOT_GLOBALS = 2,
    SLOT_TRACEBACK = 3,
    SLOT_SUPPORT = 4,        /* the functions of the host's support scripts */
    SLOT_USERDATA_CACHE = 5, /* pool slot -> userdata, weak */
    SLOT_REFERENCES = 6,     /* value -> its reference number */
    SLOT_VALUE_CODES = 7,    /* metatable -> value type */
    SLOT_GETTABLE = 8,
    SLOT_SETTABLE = 9,
    SLOT_RAWSET = 10,
    SLOT_NEXT = 11,

    /* Field names, kept so that reading a vector hashes no text. */
    SLOT_KEY_XYZW = 12,
    SLOT_KEY_RGBA = 16,
    SLOT_KEY_VALUE = 20,
    SLOT_KEY_HOST_OBJECT = 21,

    SLOT_PRELOAD = 25,
    SLOT_LOADED = 26,
    SLOT_VALUE_METATABLES = 32, /* plus the value type */
    SLOT_LAST = 63,
};

static inline void push_slot(lua_State *L, int slot)
{
    lua_rawgeti(L, LUA_REGISTRYINDEX, slot);
}

static inline void pop_into_slot(lua_State *L, int slot)
{
    lua_rawseti(L, LUA_REGISTRYINDEX, slot);
}

static inline int absolute_index(lua_State *L, int index)
{
    return index < 0 && index > LUA_REGISTRYINDEX ? lua_gettop(L) + index + 1 : index;
}

void open_calls(lua_State *L);
void open_access(lua_State *L);
void open_objects(lua_State *L);
void open_values(lua_State *L);
void tolvex_openint64(lua_State *L);
void watch_for_crashes(lua_State *L);

/* VALUE_INT64 or VALUE_UINT64 for a 64-bit integer, otherwise VALUE_NONE. */
enum value_type int64_kind(lua_State *L, int index);

EXPORT void tolvex_pushint64(lua_State *L, int64_t value);
EXPORT void tolvex_pushuint64(lua_State *L, uint64_t value);
EXPORT int64_t tolvex_toint64(lua_State *L, int index);
EXPORT int tolvex_isint64(lua_State *L, int index);

/* Pushes a plain number where that loses nothing, otherwise a 64-bit integer. */
void push_exact_integer(lua_State *L, int64_t value);
