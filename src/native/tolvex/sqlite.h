/* What the two halves of the module "lsqlite3" share. */
#pragma once

#include "tolvex.h"

#include <sqlite3.h>

/* Pushes a statement of the database. When the text is refused, pushes nil, the code and the message instead. */
int push_statement(lua_State *L, sqlite3 *database, int sql_index);

/* Binds the arguments from `first` to `last`, in order, to the statement at `index`. */
int bind_arguments(lua_State *L, int index, int first, int last);

enum row_shape {
    ROW_ARRAY,
    ROW_NAMED,
    ROW_UNPACKED,
};

/* Pushes an iterator over the rows of the statement on top. A temporary one is finalised after its last row. */
int push_rows(lua_State *L, enum row_shape shape, bool temporary);

void open_statements(lua_State *L);

/* Makes the metatable `name`, whose functions are also the methods. */
void define_type(lua_State *L, const char *name, const luaL_Reg *methods);
