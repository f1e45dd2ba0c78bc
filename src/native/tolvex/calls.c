/* Calls in both directions, and the boundary that keeps Lua errors out of managed frames. */
#include "tolvex.h"

#include <string.h>

/* Runs host function `id`. A negative result means that it failed and left its message on top. */
typedef int (*host_dispatcher)(lua_State *L, int id);

static host_dispatcher dispatch;

EXPORT void tolvex_setdispatcher(host_dispatcher dispatcher)
{
    dispatch = dispatcher;
}

static int call_host(lua_State *L)
{
    int results = dispatch(L, lua_tointeger(L, lua_upvalueindex(1)));
    if (results >= 0) {
        return results;
    }

    /* The managed frames are gone, so it is safe to raise. */
    luaL_where(L, 1);
    lua_insert(L, -2);
    lua_concat(L, 2);
    return lua_error(L);
}

EXPORT void tolvex_pushhostfunction(lua_State *L, int id)
{
    lua_pushinteger(L, id);
    lua_pushcclosure(L, call_host, 1);
}

/* The message handler: any error value becomes a text with one traceback. */
static int traceback(lua_State *L)
{
    const char *message = lua_tostring(L, 1);
    if (message == NULL) {
        message = luaL_callmeta(L, 1, "__tostring") && lua_isstring(L, -1)
            ? lua_tostring(L, -1)
            : lua_pushfstring(L, "(the error is a %s value)", luaL_typename(L, 1));
    }

    if (strstr(message, "\nstack traceback:") != NULL) {
        lua_pushstring(L, message);
    } else {
        luaL_traceback(L, L, message, 1);
    }

    return 1;
}

EXPORT void tolvex_pushtraceback(lua_State *L)
{
    push_slot(L, SLOT_TRACEBACK);
}

/* Pushes the message handler and a referenced function, and gives the handler's index. */
EXPORT int tolvex_beginpcall(lua_State *L, int reference)
{
    push_slot(L, SLOT_TRACEBACK);
    push_slot(L, reference);
    return lua_gettop(L) - 1;
}

/* Pushes the place of the function that many levels up the stack as "chunk:line: ", or "" where none is known. */
EXPORT void tolvex_where(lua_State *L, int level)
{
    luaL_where(L, level);
}

/* Pushes the whole text of an argument error, with the place and the traceback. */
EXPORT void tolvex_argerror(lua_State *L, int position, const char *text)
{
    lua_Debug call = {0};
    if (lua_getstack(L, 0, &call)) {
        lua_getinfo(L, "n", &call);
    }

    if (call.namewhat != NULL && strcmp(call.namewhat, "method") == 0) {
        position--;
    }

    luaL_where(L, 1);
    if (call.name == NULL) {
        lua_pushfstring(L, "bad argument #%d (%s)", position, text);
    } else if (position == 0) {
        lua_pushfstring(L, "calling '%s' on bad self (%s)", call.name, text);
    } else {
        lua_pushfstring(L, "bad argument #%d to '%s' (%s)", position, call.name, text);
    }

    lua_concat(L, 2);
    luaL_traceback(L, L, lua_tostring(L, -1), 1);
    lua_remove(L, -2);
}

static int grow_stack(lua_State *L)
{
    luaL_checkstack(L, *(int *)lua_touserdata(L, 1), NULL);
    return 0;
}

/* lua_checkstack, which raises when the stack is at its limit. */
EXPORT int tolvex_checkstack(lua_State *L, int slots)
{
    if (lua_cpcall(L, grow_stack, &slots) == 0) {
        return true;
    }

    lua_pop(L, 1);
    return false;
}

/* Leaves the message handler, and after a failure the error text too. A missing beat table is no failure. */
static int fire_beat(lua_State *L, const char *beat, const float *times, int count)
{
    push_slot(L, SLOT_TRACEBACK);
    lua_pushstring(L, beat);
    lua_rawget(L, LUA_GLOBALSINDEX);
    if (lua_isnil(L, -1)) {
        lua_pop(L, 1);
        return 0;
    }

    for (int i = 0; i < count; i++) {
        lua_pushnumber(L, times[i]);
    }

    return lua_pcall(L, count, 0, -count - 2);
}

EXPORT int tolvex_update(lua_State *L, float delta, float unscaled_delta)
{
    return fire_beat(L, "UpdateBeat", (float[]){delta, unscaled_delta}, 2);
}

EXPORT int tolvex_lateupdate(lua_State *L)
{
    return fire_beat(L, "LateUpdateBeat", NULL, 0);
}

EXPORT int tolvex_fixedupdate(lua_State *L, float step)
{
    return fire_beat(L, "FixedUpdateBeat", &step, 1);
}

void open_calls(lua_State *L)
{
    lua_pushcfunction(L, traceback);
    pop_into_slot(L, SLOT_TRACEBACK);
}
