/*
 * Guards in front of the entry points of the system's native modules that crash the process on arguments out of
 * their range. Each wraps the module's own function in a closure that checks the arguments, raises a script error
 * naming the call and the value when one is out of range, and otherwise calls the function with them all.
 */
#include "tolvex.h"

#include <math.h>
#include <stdio.h>
#include <string.h>

/*
 * lpeg keeps the number of nodes of a pattern's tree in an int, which wraps around for the count pattern lpeg.P(n)
 * (two nodes a character) at |n| = 2^30 and for p^n at n copies of p, and then writes past what it allocated. So a
 * pattern that an argument makes may take at most this much memory, far below either.
 */
enum { MAX_PATTERN_BYTES = 128 << 20 };

/* What a count pattern costs a character: two nodes of eight bytes. */
enum { BYTES_PER_COUNTED = 16 };

enum { MAX_COUNT = MAX_PATTERN_BYTES / BYTES_PER_COUNTED };

enum upvalue { UP_FUNCTION = 1, UP_NAME, UP_PATTERNS, UP_REPEATS, UP_JOINS };

/* Which arguments of a function of lpeg are made into patterns, as bits: 1 << position. */
static const struct {
    const char *name;
    int patterns;
} lpeg_functions[] = {
    {"P", 1 << 1}, {"B", 1 << 1}, {"C", 1 << 1}, {"Cs", 1 << 1}, {"Ct", 1 << 1}, {"Cg", 1 << 1},
    {"Cmt", 1 << 1}, {"Cf", 1 << 1}, {"match", 1 << 1}, {"ptree", 1 << 1}, {"pcode", 1 << 1},
};

/* The operators that join two patterns make one that holds a copy of each. */
static const struct {
    const char *name;
    const char *operator;
    int patterns;
    bool joins;
} lpeg_operators[] = {
    {"__add", "+", 1 << 1 | 1 << 2, true}, {"__mul", "*", 1 << 1 | 1 << 2, true},
    {"__sub", "-", 1 << 1 | 1 << 2, true}, {"__div", "/", 1 << 1, false},
    {"__len", "#", 1 << 1, false},         {"__unm", "-", 1 << 1, false},
    {"__pow", "^", 1 << 1, false},
};

static bool is_out_of_range(lua_Number count, lua_Number most)
{
    /* Written so that not-a-number is out of range too. */
    return !(fabs(count) <= most);
}

static void check_count(lua_State *L, int arg)
{
    if (lua_type(L, arg) == LUA_TNUMBER && is_out_of_range(lua_tonumber(L, arg), MAX_COUNT)) {
        luaL_error(L, "%s: the count %s in argument #%d is out of range (at most %d characters either way)",
                   lua_tostring(L, lua_upvalueindex(UP_NAME)), lua_tostring(L, arg), arg, MAX_COUNT);
    }
}

/* About how many bytes the pattern that lpeg makes of the argument takes. */
static double pattern_bytes(lua_State *L, int arg)
{
    switch (lua_type(L, arg)) {
    case LUA_TUSERDATA:
        return (double)lua_objlen(L, arg);
    case LUA_TNUMBER:
        return fabs(lua_tonumber(L, arg)) * BYTES_PER_COUNTED;
    case LUA_TSTRING:
        return (double)lua_objlen(L, arg) * BYTES_PER_COUNTED;
    case LUA_TTABLE: {
        /* A grammar is its rules together. */
        double bytes = 0;
        for (lua_pushnil(L); lua_next(L, arg); lua_pop(L, 1)) {
            bytes += lua_type(L, -1) == LUA_TUSERDATA ? (double)lua_objlen(L, -1) : 0;
        }
        return bytes;
    }
    default:
        return 0;
    }
}

/* p^n makes |n| + 1 copies of p. */
static void check_repeats(lua_State *L)
{
    lua_Number repeats = lua_tonumber(L, 2);
    if (lua_type(L, 2) == LUA_TNUMBER &&
        (is_out_of_range(repeats, MAX_COUNT) ||
         (fabs(repeats) + 1) * pattern_bytes(L, 1) > MAX_PATTERN_BYTES)) {
        luaL_error(L, "%s: %s repetitions of the pattern would take more than the %d MB that a pattern may",
                   lua_tostring(L, lua_upvalueindex(UP_NAME)), lua_tostring(L, 2), MAX_PATTERN_BYTES >> 20);
    }
}

/*
 * Joining patterns, with an operator or as the rules of a grammar (a table), copies each of them into the new one:
 * p = p * p three times over from lpeg.P(8e6) took 1.9 GB, and so on without end.
 */
static void check_joined(lua_State *L, int patterns, bool joins)
{
    double bytes = 0;
    bool has_grammar = false;
    for (int arg = 1; arg <= 2; arg++) {
        if (patterns & (1 << arg)) {
            bytes += pattern_bytes(L, arg);
            has_grammar = has_grammar || lua_type(L, arg) == LUA_TTABLE;
        }
    }

    if ((joins || has_grammar) && bytes > MAX_PATTERN_BYTES) {
        luaL_error(L, "%s: the patterns joined would take %d MB, more than the %d MB that a pattern may",
                   lua_tostring(L, lua_upvalueindex(UP_NAME)), (int)(bytes / (1 << 20)), MAX_PATTERN_BYTES >> 20);
    }
}

static int call_lpeg(lua_State *L)
{
    int patterns = (int)lua_tointeger(L, lua_upvalueindex(UP_PATTERNS));
    for (int arg = 1; arg <= 2; arg++) {
        if (patterns & (1 << arg)) {
            check_count(L, arg);
        }
    }

    check_joined(L, patterns, lua_toboolean(L, lua_upvalueindex(UP_JOINS)));

    if (lua_toboolean(L, lua_upvalueindex(UP_REPEATS))) {
        check_repeats(L);
    }

    lua_pushvalue(L, lua_upvalueindex(UP_FUNCTION));
    lua_insert(L, 1);
    lua_call(L, lua_gettop(L) - 1, LUA_MULTRET);
    return lua_gettop(L);
}

/* Replaces the function table[name] with the guard, which knows it as `shown`. */
static void wrap(lua_State *L, int table, const char *name, const char *shown, int patterns, bool repeats, bool joins)
{
    lua_getfield(L, table, name);
    if (!lua_isfunction(L, -1)) {
        lua_pop(L, 1);
        return;
    }

    lua_pushstring(L, shown);
    lua_pushinteger(L, patterns);
    lua_pushboolean(L, repeats);
    lua_pushboolean(L, joins);
    lua_pushcclosure(L, call_lpeg, 5);
    lua_setfield(L, table, name);
}

static void guard_lpeg(lua_State *L, int module)
{
    /* The operators are those of the patterns' metatable, which its methods come through too. */
    lua_getfield(L, module, "P");
    lua_pushboolean(L, true);
    lua_call(L, 1, 1);
    lua_getmetatable(L, -1);
    int metatable = lua_gettop(L);
    char shown[32];
    for (size_t i = 0; i < sizeof lpeg_operators / sizeof *lpeg_operators; i++) {
        snprintf(shown, sizeof shown, "lpeg pattern %s", lpeg_operators[i].operator);
        bool repeats = strcmp(lpeg_operators[i].name, "__pow") == 0;
        wrap(L, metatable, lpeg_operators[i].name, shown, lpeg_operators[i].patterns, repeats, lpeg_operators[i].joins);
    }

    for (size_t i = 0; i < sizeof lpeg_functions / sizeof *lpeg_functions; i++) {
        snprintf(shown, sizeof shown, "lpeg.%s", lpeg_functions[i].name);
        wrap(L, module, lpeg_functions[i].name, shown, lpeg_functions[i].patterns, false, false);
    }

    lua_pop(L, 2);
}

/*
 * skip(n, ...) gives what follows its first n arguments, and counts in an int: a number that is negative once cut to
 * 32 bits, such as 1e15, makes it give billions of results from a stack of three.
 */
static int call_skip(lua_State *L)
{
    lua_Number count = luaL_checknumber(L, 1);
    if (!(count >= 0 && count <= INT32_MAX)) {
        luaL_error(L, "socket.skip: the count %s is out of range (0 to %d)", lua_tostring(L, 1), INT32_MAX);
    }

    lua_pushvalue(L, lua_upvalueindex(UP_FUNCTION));
    lua_insert(L, 1);
    lua_call(L, lua_gettop(L) - 1, LUA_MULTRET);
    return lua_gettop(L);
}

static void guard_socket(lua_State *L, int module)
{
    lua_getfield(L, module, "skip");
    if (lua_isfunction(L, -1)) {
        lua_pushcclosure(L, call_skip, 1);
        lua_setfield(L, module, "skip");
    } else {
        lua_pop(L, 1);
    }
}

/* Takes a module that was just opened and its name, and guards what crashes in it. Modules without any are left. */
EXPORT int tolvex_guardmodule(lua_State *L)
{
    luaL_checktype(L, 1, LUA_TTABLE);
    const char *name = luaL_checkstring(L, 2);
    if (strcmp(name, "lpeg") == 0) {
        guard_lpeg(L, 1);
    } else if (strcmp(name, "socket.core") == 0) {
        guard_socket(L, 1);
    }

    return 0;
}
