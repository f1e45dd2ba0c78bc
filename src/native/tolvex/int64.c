/* 64-bit integers as userdata, since a script number holds only 53 bits. Arithmetic wraps around. */
#include "tolvex.h"

#include <errno.h>
#include <inttypes.h>
#include <math.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

#define INTEGER_MARK 0x51363462
#define LARGEST_EXACT_NUMBER (INT64_C(1) << 53)

struct integer {
    int32_t mark;
    int32_t kind;
    uint64_t bits;
};

static const struct integer *to_integer(lua_State *L, int index)
{
    const struct integer *value = lua_touserdata(L, index);
    return value != NULL && lua_objlen(L, index) == sizeof *value && value->mark == INTEGER_MARK ? value : NULL;
}

enum value_type int64_kind(lua_State *L, int index)
{
    const struct integer *value = to_integer(L, index);
    return value != NULL ? (enum value_type)value->kind : VALUE_NONE;
}

static int push_integer(lua_State *L, enum value_type kind, uint64_t bits)
{
    struct integer *value = lua_newuserdata(L, sizeof *value);
    *value = (struct integer){INTEGER_MARK, kind, bits};
    push_slot(L, SLOT_VALUE_METATABLES + kind);
    lua_setmetatable(L, -2);
    return 1;
}

void tolvex_pushint64(lua_State *L, int64_t value)
{
    push_integer(L, VALUE_INT64, (uint64_t)value);
}

void tolvex_pushuint64(lua_State *L, uint64_t value)
{
    push_integer(L, VALUE_UINT64, value);
}

void push_exact_integer(lua_State *L, int64_t value)
{
    if (value >= -LARGEST_EXACT_NUMBER && value <= LARGEST_EXACT_NUMBER) {
        lua_pushnumber(L, (lua_Number)value);
    } else {
        tolvex_pushint64(L, value);
    }
}

/* Reads a 64-bit integer of either kind, or a number that fits in one. */
static bool read_bits(lua_State *L, int index, uint64_t *bits)
{
    const struct integer *value = to_integer(L, index);
    if (value != NULL) {
        *bits = value->bits;
        return true;
    }

    lua_Number number = lua_type(L, index) == LUA_TNUMBER ? lua_tonumber(L, index) : NAN;
    bool fits = number >= -0x1p63 && number < 0x1p64;
    *bits = !fits ? 0 : number < 0 ? (uint64_t)(int64_t)number : (uint64_t)number;
    return fits;
}

int64_t tolvex_toint64(lua_State *L, int index)
{
    uint64_t bits;
    read_bits(L, index, &bits);
    return (int64_t)bits;
}

int tolvex_isint64(lua_State *L, int index)
{
    uint64_t bits;
    return read_bits(L, index, &bits);
}

/* An operand may also be decimal text, which is how large numbers arrive in JSON. */
static uint64_t check_operand(lua_State *L, int index)
{
    uint64_t bits;
    if (lua_type(L, index) == LUA_TSTRING) {
        const char *text = lua_tostring(L, index);
        char *end;
        errno = 0;
        bits = text[0] == '-' ? (uint64_t)strtoll(text, &end, 10) : strtoull(text, &end, 10);
        luaL_argcheck(L, errno == 0 && end != text && *end == '\0', index, "not the text of a 64-bit integer");
    } else if (!read_bits(L, index, &bits)) {
        luaL_typerror(L, index, "64-bit integer");
    }

    return bits;
}

static enum value_type result_kind(lua_State *L)
{
    return int64_kind(L, 1) == VALUE_UINT64 || int64_kind(L, 2) == VALUE_UINT64 ? VALUE_UINT64 : VALUE_INT64;
}

static int push_result(lua_State *L, uint64_t bits)
{
    return push_integer(L, result_kind(L), bits);
}

static int add(lua_State *L)
{
    return push_result(L, check_operand(L, 1) + check_operand(L, 2));
}

static int subtract(lua_State *L)
{
    return push_result(L, check_operand(L, 1) - check_operand(L, 2));
}

static int multiply(lua_State *L)
{
    return push_result(L, check_operand(L, 1) * check_operand(L, 2));
}

static int negate(lua_State *L)
{
    return push_result(L, -check_operand(L, 1));
}

/* Rounds toward zero, as the host does. */
static uint64_t quotient(lua_State *L)
{
    uint64_t a = check_operand(L, 1);
    uint64_t b = check_operand(L, 2);
    if (b == 0) {
        luaL_error(L, "attempt to divide a 64-bit integer by zero");
    }

    if (result_kind(L) == VALUE_UINT64) {
        return a / b;
    }

    /* The processor traps on the lowest value divided by -1. */
    return (int64_t)b == -1 ? -a : (uint64_t)((int64_t)a / (int64_t)b);
}

static int divide(lua_State *L)
{
    return push_result(L, quotient(L));
}

static int modulo(lua_State *L)
{
    return push_result(L, check_operand(L, 1) - quotient(L) * check_operand(L, 2));
}

static int power(lua_State *L)
{
    uint64_t base = check_operand(L, 1);
    uint64_t exponent = check_operand(L, 2);
    luaL_argcheck(L, (int64_t)exponent >= 0, 2, "negative exponent");

    uint64_t result = 1;
    for (; exponent != 0; exponent >>= 1) {
        result *= (exponent & 1) ? base : 1;
        base *= base;
    }

    return push_result(L, result);
}

static int order(lua_State *L)
{
    uint64_t a = check_operand(L, 1);
    uint64_t b = check_operand(L, 2);
    bool less = result_kind(L) == VALUE_UINT64 ? a < b : (int64_t)a < (int64_t)b;
    return less ? -1 : a != b;
}

static int compare(lua_State *L)
{
    lua_pushinteger(L, order(L));
    return 1;
}

static int equals(lua_State *L)
{
    lua_pushboolean(L, order(L) == 0);
    return 1;
}

static int less_than(lua_State *L)
{
    lua_pushboolean(L, order(L) < 0);
    return 1;
}

static int less_or_equal(lua_State *L)
{
    lua_pushboolean(L, order(L) <= 0);
    return 1;
}

static void push_text(lua_State *L, int index)
{
    char text[24];
    const char *format = int64_kind(L, index) == VALUE_UINT64 ? "%" PRIu64 : "%" PRId64;
    snprintf(text, sizeof text, format, check_operand(L, index));
    lua_pushstring(L, text);
}

static int to_string(lua_State *L)
{
    push_text(L, 1);
    return 1;
}

static int concatenate(lua_State *L)
{
    for (int index = 1; index <= 2; index++) {
        if (lua_isstring(L, index)) {
            lua_pushvalue(L, index);
        } else {
            push_text(L, index);
        }
    }

    lua_concat(L, 2);
    return 1;
}

static int to_number(lua_State *L)
{
    uint64_t bits = check_operand(L, 1);
    lua_pushnumber(L, int64_kind(L, 1) == VALUE_UINT64 ? (lua_Number)bits : (lua_Number)(int64_t)bits);
    return 1;
}

static int new_integer(lua_State *L)
{
    return push_integer(L, lua_tointeger(L, lua_upvalueindex(1)), lua_isnoneornil(L, 1) ? 0 : check_operand(L, 1));
}

static void open_kind(lua_State *L, const char *name, enum value_type kind)
{
    static const luaL_Reg members[] = {
        {"__add", add},
        {"__sub", subtract},
        {"__mul", multiply},
        {"__div", divide},
        {"__mod", modulo},
        {"__pow", power},
        {"__unm", negate},
        {"__eq", equals},
        {"__lt", less_than},
        {"__le", less_or_equal},
        {"__tostring", to_string},
        {"__concat", concatenate},
        {"equals", equals},
        {"compare", compare},
        {"tostring", to_string},
        {"tonumber", to_number},
        {NULL, NULL},
    };

    luaL_register(L, name, members);
    lua_pushinteger(L, kind);
    lua_pushcclosure(L, new_integer, 1);
    lua_setfield(L, -2, "new");
    lua_pushvalue(L, -1);
    lua_setfield(L, -2, "__index");
    pop_into_slot(L, SLOT_VALUE_METATABLES + kind);
}

void tolvex_openint64(lua_State *L)
{
    open_kind(L, "int64", VALUE_INT64);
    open_kind(L, "uint64", VALUE_UINT64);
}
