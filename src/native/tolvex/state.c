/* Setting up a state, and the references through which the host holds script values. */
#define _GNU_SOURCE
#include "tolvex.h"

#include <dlfcn.h>
#include <lualib.h>

/* Native modules do not link to Lua themselves, and the host loads this library privately. */
static void share_lua_symbols(void)
{
    Dl_info lua;
    if (dladdr((void *)lua_gettop, &lua)) {
        dlopen(lua.dli_fname, RTLD_NOW | RTLD_GLOBAL | RTLD_NOLOAD);
    }
}

static int open_libraries(lua_State *L)
{
    /* luaL_ref hands out the numbers after the last slot in use. */
    for (int slot = 1; slot <= SLOT_LAST; slot++) {
        lua_pushboolean(L, false);
        pop_into_slot(L, slot);
    }

    luaL_openlibs(L);
    lua_pushthread(L);
    pop_into_slot(L, SLOT_MAIN_THREAD);
    lua_pushvalue(L, LUA_GLOBALSINDEX);
    pop_into_slot(L, SLOT_GLOBALS);
    lua_getglobal(L, "package");
    lua_getfield(L, -1, "preload");
    pop_into_slot(L, SLOT_PRELOAD);
    lua_getfield(L, -1, "loaded");
    pop_into_slot(L, SLOT_LOADED);
    lua_newtable(L);
    pop_into_slot(L, SLOT_REFERENCES);

    open_calls(L);
    open_access(L);
    open_objects(L);
    open_values(L);
    tolvex_openint64(L);
    watch_for_crashes(L);

    lua_newtable(L);
    lua_setglobal(L, "tolvex");
    lua_newtable(L);
    lua_setglobal(L, "Mathf");
    return 0;
}

EXPORT int tolvex_openlibs(lua_State *L)
{
    share_lua_symbols();
    return lua_cpcall(L, open_libraries, NULL);
}

static int open_standard_libraries(lua_State *L)
{
    luaL_openlibs(L);
    return 0;
}

/* A state that only compiles, or NULL when there is no memory for one. It has the standard libraries all the same:
   the compiler loads the FFI library when it first meets a 64-bit or complex literal, and only `package.loaded` keeps
   that library, and with it the FFI's table of finalizers, from the collector. In a bare state the next collection
   frees the table, and closing the state walks it. */
EXPORT lua_State *tolvex_newcompiler(void)
{
    lua_State *L = luaL_newstate();
    if (L != NULL && lua_cpcall(L, open_standard_libraries, NULL) != 0) {
        lua_close(L);
        return NULL;
    }

    return L;
}

/* The main thread of the state that `L`, perhaps a coroutine, belongs to. */
EXPORT lua_State *tolvex_getmainstate(lua_State *L)
{
    push_slot(L, SLOT_MAIN_THREAD);
    lua_State *main = lua_tothread(L, -1);
    lua_pop(L, 1);
    return main;
}

/* Pops a value and gives its reference number, the same one for as long as the value is held. */
EXPORT int tolvexL_ref(lua_State *L)
{
    push_slot(L, SLOT_REFERENCES);
    lua_pushvalue(L, -2);
    lua_rawget(L, -2);
    int reference = lua_tointeger(L, -1);
    lua_pop(L, 1);

    if (reference == 0) {
        lua_pushvalue(L, -2);
        reference = luaL_ref(L, LUA_REGISTRYINDEX);
        if (reference > 0) {
            lua_pushvalue(L, -2);
            lua_pushinteger(L, reference);
            lua_rawset(L, -3);
        }
    }

    lua_pop(L, 2);
    return reference;
}

/* One release frees a reference; a number that is not in use is ignored. */
EXPORT void tolvexL_unref(lua_State *L, int reference)
{
    push_slot(L, SLOT_REFERENCES);
    push_slot(L, reference);
    lua_rawget(L, -2);
    if (reference > 0 && lua_tointeger(L, -1) == reference) {
        push_slot(L, reference);
        lua_pushnil(L);
        lua_rawset(L, -4);
        luaL_unref(L, LUA_REGISTRYINDEX, reference);
    }

    lua_pop(L, 2);
}
