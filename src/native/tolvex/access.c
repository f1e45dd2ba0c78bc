/* Protected forms of the table operations that can raise. Each gives 0, or a status with the error text on top. */
#include "tolvex.h"

static int get(lua_State *L)
{
    lua_gettable(L, 1);
    return 1;
}

static int set(lua_State *L)
{
    lua_settable(L, 1);
    return 0;
}

static int raw_set(lua_State *L)
{
    luaL_checktype(L, 1, LUA_TTABLE);
    lua_rawset(L, 1);
    return 0;
}

static int next(lua_State *L)
{
    luaL_checktype(L, 1, LUA_TTABLE);
    return lua_next(L, 1) ? 2 : 0;
}

/* Calls the operation in `slot` with the table and the operands on top, which it consumes. */
static int protect(lua_State *L, int slot, int table, int operands, int results)
{
    lua_pushvalue(L, table);
    lua_insert(L, -operands - 1);
    push_slot(L, slot);
    lua_insert(L, -operands - 2);
    return lua_pcall(L, operands + 1, results, 0);
}

EXPORT int tolvex_gettable(lua_State *L, int table)
{
    return protect(L, SLOT_GETTABLE, table, 1, 1);
}

EXPORT int tolvex_settable(lua_State *L, int table)
{
    return protect(L, SLOT_SETTABLE, table, 2, 0);
}

/* gettable and settable with the key given as a text, pushed below the value for setfield. */
EXPORT int tolvex_getfield(lua_State *L, int table, const char *key)
{
    table = absolute_index(L, table);
    lua_pushstring(L, key);
    return tolvex_gettable(L, table);
}

EXPORT int tolvex_setfield(lua_State *L, int table, const char *key)
{
    table = absolute_index(L, table);
    lua_pushstring(L, key);
    lua_insert(L, -2);
    return tolvex_settable(L, table);
}

EXPORT int tolvex_rawset(lua_State *L, int table)
{
    return protect(L, SLOT_RAWSET, table, 2, 0);
}

/* Replaces the key by the next key and its value; past the last pair, by two nils. */
EXPORT int tolvex_next(lua_State *L, int table)
{
    return protect(L, SLOT_NEXT, table, 1, 2);
}

void open_access(lua_State *L)
{
    lua_pushcfunction(L, get);
    pop_into_slot(L, SLOT_GETTABLE);
    lua_pushcfunction(L, set);
    pop_into_slot(L, SLOT_SETTABLE);
    lua_pushcfunction(L, raw_set);
    pop_into_slot(L, SLOT_RAWSET);
    lua_pushcfunction(L, next);
    pop_into_slot(L, SLOT_NEXT);
}
