/* The prepared statements of "lsqlite3". Parameters count from 1, and columns from 0 as in SQLite itself. */
#include "sqlite.h"

#include <math.h>

#define STATEMENT "lsqlite3.statement"

static sqlite3_stmt **check_handle(lua_State *L, int index)
{
    return luaL_checkudata(L, index, STATEMENT);
}

static sqlite3_stmt *check_statement(lua_State *L, int index)
{
    sqlite3_stmt *statement = *check_handle(L, index);
    if (statement == NULL) {
        luaL_error(L, "the statement is finalized");
    }

    return statement;
}

static int push_code(lua_State *L, int code)
{
    lua_pushinteger(L, code);
    return 1;
}

int push_statement(lua_State *L, sqlite3 *database, int sql_index)
{
    const char *sql = luaL_checkstring(L, sql_index);
    sqlite3_stmt **handle = lua_newuserdata(L, sizeof *handle);
    *handle = NULL;
    luaL_getmetatable(L, STATEMENT);
    lua_setmetatable(L, -2);

    int code = sqlite3_prepare_v2(database, sql, -1, handle, NULL);
    if (*handle != NULL) {
        return 1;
    }

    lua_pushnil(L);
    lua_pushinteger(L, code == SQLITE_OK ? SQLITE_MISUSE : code);
    lua_pushstring(L, code == SQLITE_OK ? "the text holds no statement" : sqlite3_errmsg(database));
    return 3;
}

static int bind_value(lua_State *L, sqlite3_stmt *statement, int parameter, int index)
{
    switch (lua_type(L, index)) {
    case LUA_TNONE:
    case LUA_TNIL:
        return sqlite3_bind_null(statement, parameter);
    case LUA_TBOOLEAN:
        return sqlite3_bind_int(statement, parameter, lua_toboolean(L, index));
    case LUA_TSTRING:
        return sqlite3_bind_text(statement, parameter, lua_tostring(L, index), lua_objlen(L, index), SQLITE_TRANSIENT);
    case LUA_TNUMBER: {
        /* A whole number is bound as one, or a text column would store 7 as "7.0". */
        lua_Number number = lua_tonumber(L, index);
        return number == floor(number) && fabs(number) < 0x1p63 ? sqlite3_bind_int64(statement, parameter, number)
                                                                : sqlite3_bind_double(statement, parameter, number);
    }
    default:
        if (int64_kind(L, index) == VALUE_NONE) {
            luaL_error(L, "parameter %d: a %s cannot be stored", parameter, luaL_typename(L, index));
        }

        return sqlite3_bind_int64(statement, parameter, tolvex_toint64(L, index));
    }
}

int bind_arguments(lua_State *L, int index, int first, int last)
{
    sqlite3_stmt *statement = check_statement(L, index);
    int wanted = sqlite3_bind_parameter_count(statement);
    if (last - first + 1 != wanted) {
        luaL_error(L, "%d values given for %d parameters", last - first + 1, wanted);
    }

    int code = SQLITE_OK;
    for (int i = 0; i < wanted && code == SQLITE_OK; i++) {
        code = bind_value(L, statement, i + 1, first + i);
    }

    return code;
}

static int bind(lua_State *L)
{
    return push_code(L, bind_value(L, check_statement(L, 1), luaL_checkint(L, 2), 3));
}

static int bind_blob(lua_State *L)
{
    size_t length;
    const char *bytes = luaL_checklstring(L, 3, &length);
    return push_code(L, sqlite3_bind_blob(check_statement(L, 1), luaL_checkint(L, 2), bytes, length, SQLITE_TRANSIENT));
}

static int bind_values(lua_State *L)
{
    return push_code(L, bind_arguments(L, 1, 2, lua_gettop(L)));
}

/* Takes :name, @name and $name from the table's fields, and the other parameters from its array part. */
static int bind_names(lua_State *L)
{
    luaL_checktype(L, 2, LUA_TTABLE);
    int code = SQLITE_OK;
    for (int i = 1; i <= sqlite3_bind_parameter_count(check_statement(L, 1)) && code == SQLITE_OK; i++) {
        const char *name = sqlite3_bind_parameter_name(check_statement(L, 1), i);
        if (name != NULL && name[0] != '?') {
            lua_getfield(L, 2, name + 1);
        } else {
            lua_rawgeti(L, 2, i);
        }

        code = bind_value(L, check_statement(L, 1), i, -1);
        lua_pop(L, 1);
    }

    return push_code(L, code);
}

static int step(lua_State *L)
{
    return push_code(L, sqlite3_step(check_statement(L, 1)));
}

static int reset(lua_State *L)
{
    return push_code(L, sqlite3_reset(check_statement(L, 1)));
}

static int finalize_at(lua_State *L, int index)
{
    sqlite3_stmt **handle = check_handle(L, index);
    int code = sqlite3_finalize(*handle);
    *handle = NULL;
    return code;
}

static int finalize(lua_State *L)
{
    return push_code(L, finalize_at(L, 1));
}

static void push_column(lua_State *L, sqlite3_stmt *statement, int column)
{
    switch (sqlite3_column_type(statement, column)) {
    case SQLITE_NULL:
        lua_pushnil(L);
        break;
    case SQLITE_INTEGER:
        push_exact_integer(L, sqlite3_column_int64(statement, column));
        break;
    case SQLITE_FLOAT:
        lua_pushnumber(L, sqlite3_column_double(statement, column));
        break;
    default: {
        const char *bytes = sqlite3_column_blob(statement, column);
        lua_pushlstring(L, bytes != NULL ? bytes : "", sqlite3_column_bytes(statement, column));
    }
    }
}

static int push_row(lua_State *L, sqlite3_stmt *statement, enum row_shape shape)
{
    int columns = sqlite3_data_count(statement);
    luaL_checkstack(L, columns + 3, "too many columns");
    if (shape != ROW_UNPACKED) {
        lua_newtable(L);
    }

    for (int column = 0; column < columns; column++) {
        push_column(L, statement, column);
        if (shape == ROW_ARRAY) {
            lua_rawseti(L, -2, column + 1);
        } else if (shape == ROW_NAMED) {
            lua_setfield(L, -2, sqlite3_column_name(statement, column));
        }
    }

    return shape == ROW_UNPACKED ? columns : 1;
}

static int get_value(lua_State *L)
{
    sqlite3_stmt *statement = check_statement(L, 1);
    int column = luaL_checkint(L, 2);
    luaL_argcheck(L, column >= 0 && column < sqlite3_data_count(statement), 2, "no such column in the current row");
    push_column(L, statement, column);
    return 1;
}

static int get_values(lua_State *L)
{
    return push_row(L, check_statement(L, 1), ROW_ARRAY);
}

static int get_named_values(lua_State *L)
{
    return push_row(L, check_statement(L, 1), ROW_NAMED);
}

/* Upvalues: the statement, the shape of a row, and whether the statement is temporary. */
static int next_row(lua_State *L)
{
    sqlite3_stmt *statement = check_statement(L, lua_upvalueindex(1));
    int code = sqlite3_step(statement);
    if (code == SQLITE_ROW) {
        return push_row(L, statement, lua_tointeger(L, lua_upvalueindex(2)));
    }

    const char *message = lua_pushfstring(L, "%s", sqlite3_errmsg(sqlite3_db_handle(statement)));
    if (lua_toboolean(L, lua_upvalueindex(3))) {
        finalize_at(L, lua_upvalueindex(1));
    } else {
        sqlite3_reset(statement);
    }

    return code == SQLITE_DONE ? 0 : luaL_error(L, "%s", message);
}

int push_rows(lua_State *L, enum row_shape shape, bool temporary)
{
    lua_pushinteger(L, shape);
    lua_pushboolean(L, temporary);
    lua_pushcclosure(L, next_row, 3);
    return 1;
}

static int own_rows(lua_State *L, enum row_shape shape)
{
    check_statement(L, 1);
    lua_settop(L, 1);
    return push_rows(L, shape, false);
}

static int rows(lua_State *L)
{
    return own_rows(L, ROW_ARRAY);
}

static int named_rows(lua_State *L)
{
    return own_rows(L, ROW_NAMED);
}

static int unpacked_rows(lua_State *L)
{
    return own_rows(L, ROW_UNPACKED);
}

void open_statements(lua_State *L)
{
    static const luaL_Reg methods[] = {
        {"bind", bind},
        {"bind_blob", bind_blob},
        {"bind_values", bind_values},
        {"bind_names", bind_names},
        {"step", step},
        {"reset", reset},
        {"get_value", get_value},
        {"get_values", get_values},
        {"get_named_values", get_named_values},
        {"rows", rows},
        {"nrows", named_rows},
        {"urows", unpacked_rows},
        {"finalize", finalize},
        {"__gc", finalize},
        {NULL, NULL},
    };

    define_type(L, STATEMENT, methods);
}
