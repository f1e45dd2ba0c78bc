/* The module "lsqlite3", a thin layer over the system's SQLite. Operations give SQLite's result codes. */
#include "sqlite.h"

#define DATABASE "lsqlite3.database"

static sqlite3 **check_handle(lua_State *L)
{
    return luaL_checkudata(L, 1, DATABASE);
}

static sqlite3 *check_open(lua_State *L)
{
    sqlite3 *database = *check_handle(L);
    luaL_argcheck(L, database != NULL, 1, "the database is closed");
    return database;
}

static int push_number(lua_State *L, int number)
{
    lua_pushinteger(L, number);
    return 1;
}

static int open_path(lua_State *L, const char *path, int flags)
{
    sqlite3 **handle = lua_newuserdata(L, sizeof *handle);
    *handle = NULL;
    luaL_getmetatable(L, DATABASE);
    lua_setmetatable(L, -2);

    int code = sqlite3_open_v2(path, handle, flags, NULL);
    if (code == SQLITE_OK) {
        return 1;
    }

    lua_pushnil(L);
    lua_pushinteger(L, code);
    lua_pushfstring(L, "%s: %s", path, sqlite3_errstr(code));
    return 3;
}

static int open_file(lua_State *L)
{
    return open_path(L, luaL_checkstring(L, 1), luaL_optint(L, 2, SQLITE_OPEN_READWRITE | SQLITE_OPEN_CREATE));
}

static int open_memory(lua_State *L)
{
    return open_path(L, ":memory:", SQLITE_OPEN_READWRITE);
}

static int version(lua_State *L)
{
    lua_pushstring(L, sqlite3_libversion());
    return 1;
}

/* SQLite keeps the connection for as long as one of its statements is left. */
static int close_database(lua_State *L)
{
    sqlite3 **handle = check_handle(L);
    int code = sqlite3_close_v2(*handle);
    *handle = NULL;
    return push_number(L, code);
}

static int is_open(lua_State *L)
{
    lua_pushboolean(L, *check_handle(L) != NULL);
    return 1;
}

static int exec(lua_State *L)
{
    luaL_argcheck(L, lua_isnoneornil(L, 3), 3, "exec takes no callback or values; use rows or prepare");
    return push_number(L, sqlite3_exec(check_open(L), luaL_checkstring(L, 2), NULL, NULL, NULL));
}

static int prepare(lua_State *L)
{
    return push_statement(L, check_open(L), 2);
}

/* Takes the text of a query and then the values of its parameters. */
static int query(lua_State *L, enum row_shape shape)
{
    int last = lua_gettop(L);
    if (push_statement(L, check_open(L), 2) > 1) {
        return luaL_error(L, "%s", lua_tostring(L, -1));
    }

    if (bind_arguments(L, last + 1, 3, last) != SQLITE_OK) {
        return luaL_error(L, "%s", sqlite3_errmsg(check_open(L)));
    }

    return push_rows(L, shape, true);
}

static int rows(lua_State *L)
{
    return query(L, ROW_ARRAY);
}

static int named_rows(lua_State *L)
{
    return query(L, ROW_NAMED);
}

static int unpacked_rows(lua_State *L)
{
    return query(L, ROW_UNPACKED);
}

static int error_code(lua_State *L)
{
    return push_number(L, sqlite3_errcode(check_open(L)));
}

static int error_message(lua_State *L)
{
    lua_pushstring(L, sqlite3_errmsg(check_open(L)));
    return 1;
}

static int changes(lua_State *L)
{
    return push_number(L, sqlite3_changes(check_open(L)));
}

static int last_insert_rowid(lua_State *L)
{
    push_exact_integer(L, sqlite3_last_insert_rowid(check_open(L)));
    return 1;
}

void define_type(lua_State *L, const char *name, const luaL_Reg *methods)
{
    luaL_newmetatable(L, name);
    luaL_register(L, NULL, methods);
    lua_pushvalue(L, -1);
    lua_setfield(L, -2, "__index");
    lua_pop(L, 1);
}

#define CONSTANT(name) {#name, SQLITE_##name}

EXPORT int luaopen_lsqlite3(lua_State *L)
{
    static const luaL_Reg functions[] = {
        {"open", open_file},
        {"open_memory", open_memory},
        {"version", version},
        {NULL, NULL},
    };
    static const luaL_Reg methods[] = {
        {"exec", exec},
        {"prepare", prepare},
        {"rows", rows},
        {"nrows", named_rows},
        {"urows", unpacked_rows},
        {"errcode", error_code},
        {"errmsg", error_message},
        {"changes", changes},
        {"last_insert_rowid", last_insert_rowid},
        {"isopen", is_open},
        {"close", close_database},
        {"__gc", close_database},
        {NULL, NULL},
    };
    static const struct {
        const char *name;
        int value;
    } constants[] = {
        CONSTANT(OK), CONSTANT(ERROR), CONSTANT(BUSY), CONSTANT(READONLY), CONSTANT(CORRUPT), CONSTANT(FULL),
        CONSTANT(CANTOPEN), CONSTANT(CONSTRAINT), CONSTANT(MISUSE), CONSTANT(RANGE), CONSTANT(NOTADB), CONSTANT(ROW),
        CONSTANT(DONE), CONSTANT(OPEN_READONLY), CONSTANT(OPEN_READWRITE), CONSTANT(OPEN_CREATE),
    };

    define_type(L, DATABASE, methods);
    open_statements(L);
    luaL_register(L, "sqlite3", functions);
    for (size_t i = 0; i < sizeof constants / sizeof *constants; i++) {
        lua_pushinteger(L, constants[i].value);
        lua_setfield(L, -2, constants[i].name);
    }

    return 1;
}
