/* Host objects: each is a userdata that holds only the object's slot in the host's pool. */
#include "tolvex.h"

#include <string.h>

enum {
    OBJECT_MARK = 0x51454c54,
    NO_OBJECT = -1,
    NULL_SLOT = 1,
};

struct host_object {
    int32_t mark;
    int32_t slot;
};

/* The size and the mark tell ours from the userdata of other modules. */
static struct host_object *to_host_object(lua_State *L, int index)
{
    struct host_object *object = lua_touserdata(L, index);
    return object != NULL && lua_objlen(L, index) == sizeof *object && object->mark == OBJECT_MARK ? object : NULL;
}

static struct host_object *to_extended_object(lua_State *L, int index)
{
    if (!lua_istable(L, index)) {
        return NULL;
    }

    index = absolute_index(L, index);
    push_slot(L, SLOT_KEY_HOST_OBJECT);
    lua_rawget(L, index);
    struct host_object *object = to_host_object(L, -1);
    lua_pop(L, 1);
    return object;
}

/* True for a script table that extends a host object (see tolvex.extend). */
EXPORT int tolvex_isvptrtable(lua_State *L, int index)
{
    return to_extended_object(L, index) != NULL;
}

EXPORT int tolvex_rawnetobj(lua_State *L, int index)
{
    struct host_object *object = to_host_object(L, index);
    if (object == NULL) {
        object = to_extended_object(L, index);
    }

    return object != NULL ? object->slot : NO_OBJECT;
}

/* Gives the slot once and leaves a null object behind, since a finaliser can bring a userdata back to life. */
EXPORT int tolvex_releasenetobj(lua_State *L, int index)
{
    struct host_object *object = to_host_object(L, index);
    if (object == NULL || object->slot == NULL_SLOT) {
        return NO_OBJECT;
    }

    int slot = object->slot;
    object->slot = NULL_SLOT;
    return slot;
}

/* A full userdata whose bytes start zeroed, so that no stale memory can pass for a mark. */
EXPORT void *tolvex_newuserdata(lua_State *L, size_t size)
{
    void *block = lua_newuserdata(L, size);
    memset(block, 0, size);
    return block;
}

/* Pushes a bare userdata holding the slot: no metatable, and not in the cache. */
EXPORT void tolvex_newudata(lua_State *L, int slot)
{
    struct host_object *object = tolvex_newuserdata(L, sizeof *object);
    *object = (struct host_object){OBJECT_MARK, slot};
}

/* Pushes a new userdata for the slot, with the referenced metatable, and caches it. */
EXPORT void tolvex_pushnewudata(lua_State *L, int metatable, int slot)
{
    tolvex_newudata(L, slot);
    push_slot(L, metatable);
    if (lua_istable(L, -1)) {
        lua_setmetatable(L, -2);
    } else {
        lua_pop(L, 1);
    }

    push_slot(L, SLOT_USERDATA_CACHE);
    lua_pushvalue(L, -2);
    lua_rawseti(L, -2, slot);
    lua_pop(L, 1);
}

/* Pushes the slot's userdata; pushes nothing and gives false when the scripts have dropped it. */
EXPORT int tolvex_pushudata(lua_State *L, int slot)
{
    push_slot(L, SLOT_USERDATA_CACHE);
    lua_rawgeti(L, -1, slot);
    if (lua_isnil(L, -1)) {
        lua_pop(L, 2);
        return false;
    }

    lua_replace(L, -2);
    return true;
}

void open_objects(lua_State *L)
{
    lua_newtable(L);
    lua_newtable(L);
    lua_pushliteral(L, "v");
    lua_setfield(L, -2, "__mode");
    lua_setmetatable(L, -2);
    pop_into_slot(L, SLOT_USERDATA_CACHE);

    lua_pushliteral(L, ".object");
    pop_into_slot(L, SLOT_KEY_HOST_OBJECT);
}
