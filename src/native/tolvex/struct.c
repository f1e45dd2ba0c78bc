/*
 * The module "struct": pack, unpack and size. A format is a row of these, and blanks are ignored:
 *
 *   < > =   little, big or native byte order      ![n]  align fields to at most n bytes
 *   b B     signed and unsigned byte              h H   two bytes
 *   i I[n]  n bytes, by default four              l L   eight bytes
 *   f d     float and double                      x     a zero byte
 *   s       a string and a closing zero           cn    n bytes of a string
 *   c0      packing: the whole string; unpacking: as many bytes as the number read just before
 */
#include "tolvex.h"

#include <ctype.h>
#include <string.h>

enum { MAX_FIELD_SIZE = 1 << 24 };

static const bool native_is_little = __BYTE_ORDER__ == __ORDER_LITTLE_ENDIAN__;

enum field_kind { SIGNED, UNSIGNED, REAL, PADDING, BYTES, ZERO_ENDED };

struct field {
    enum field_kind kind;
    size_t size;
};

struct format {
    lua_State *L;
    const char *rest;
    bool little;
    size_t alignment;
};

static struct format check_format(lua_State *L)
{
    return (struct format){L, luaL_checkstring(L, 1), native_is_little, 1};
}

static size_t read_count(struct format *format, size_t fallback)
{
    if (!isdigit((unsigned char)*format->rest)) {
        return fallback;
    }

    size_t count = 0;
    while (isdigit((unsigned char)*format->rest)) {
        count = count * 10 + (size_t)(*format->rest++ - '0');
        luaL_argcheck(format->L, count <= MAX_FIELD_SIZE, 1, "size too large");
    }

    return count;
}

static struct field integer_field(struct format *format, char option, size_t size)
{
    luaL_argcheck(format->L, size >= 1 && size <= sizeof(uint64_t), 1, "an integer takes 1 to 8 bytes");
    return (struct field){islower((unsigned char)option) ? SIGNED : UNSIGNED, size};
}

/* Applies the options before the next field and describes that field; false at the end of the format. */
static bool next_field(struct format *format, struct field *field)
{
    for (;;) {
        char option = *format->rest++;
        switch (option) {
        case '\0': return false;
        case ' ': continue;
        case '<': format->little = true; continue;
        case '>': format->little = false; continue;
        case '=': format->little = native_is_little; continue;
        case '!': format->alignment = read_count(format, sizeof(double)); continue;
        case 'b': case 'B': *field = integer_field(format, option, 1); return true;
        case 'h': case 'H': *field = integer_field(format, option, 2); return true;
        case 'i': case 'I': *field = integer_field(format, option, read_count(format, 4)); return true;
        case 'l': case 'L': *field = integer_field(format, option, 8); return true;
        case 'f': *field = (struct field){REAL, sizeof(float)}; return true;
        case 'd': *field = (struct field){REAL, sizeof(double)}; return true;
        case 'x': *field = (struct field){PADDING, 1}; return true;
        case 'c': *field = (struct field){BYTES, read_count(format, 1)}; return true;
        case 's': *field = (struct field){ZERO_ENDED, 0}; return true;
        default: luaL_argerror(format->L, 1, lua_pushfstring(format->L, "invalid format option '%c'", option));
        }
    }
}

static size_t padding_before(const struct format *format, struct field field, size_t offset)
{
    size_t unit = field.size < format->alignment ? field.size : format->alignment;
    return field.kind > REAL || unit <= 1 ? 0 : (unit - offset % unit) % unit;
}

static size_t bit_shift(const struct format *format, struct field field, size_t byte)
{
    return 8 * (format->little ? byte : field.size - 1 - byte);
}

union real_bits {
    float single;
    uint32_t single_bits;
    double full;
    uint64_t full_bits;
};

static uint64_t check_bits(lua_State *L, int argument, struct field field)
{
    if (field.kind != REAL) {
        luaL_argcheck(L, tolvex_isint64(L, argument), argument, "integer expected");
        return (uint64_t)tolvex_toint64(L, argument);
    }

    lua_Number number = luaL_checknumber(L, argument);
    return field.size == sizeof(float) ? (union real_bits){.single = (float)number}.single_bits
                                       : (union real_bits){.full = number}.full_bits;
}

/* Appends an argument, and gives the number of bytes that it took. */
static size_t pack_value(const struct format *format, luaL_Buffer *out, struct field field, int argument)
{
    lua_State *L = format->L;
    if (field.kind <= REAL) {
        uint64_t bits = check_bits(L, argument, field);
        for (size_t byte = 0; byte < field.size; byte++) {
            luaL_addchar(out, bits >> bit_shift(format, field, byte));
        }

        return field.size;
    }

    size_t length;
    const char *text = luaL_checklstring(L, argument, &length);
    luaL_argcheck(L, length >= field.size, argument, "string too short");
    luaL_argcheck(L, field.kind == BYTES || strlen(text) == length, argument, "string contains a zero");
    length = field.kind == ZERO_ENDED ? length + 1 : field.size > 0 ? field.size : length;
    luaL_addlstring(out, text, length);
    return length;
}

static int pack(lua_State *L)
{
    struct format format = check_format(L);
    struct field field;
    size_t offset = 0;
    int argument = 2;
    luaL_Buffer out;

    /* Keeps the buffer's pieces on the stack from being taken for a missing argument. */
    lua_pushnil(L);
    luaL_buffinit(L, &out);
    while (next_field(&format, &field)) {
        size_t zeros = field.kind == PADDING ? 1 : padding_before(&format, field, offset);
        for (size_t i = 0; i < zeros; i++) {
            luaL_addchar(&out, '\0');
        }

        offset += zeros + (field.kind == PADDING ? 0 : pack_value(&format, &out, field, argument++));
    }

    luaL_pushresult(&out);
    return 1;
}

static void push_number(const struct format *format, struct field field, const char *bytes)
{
    uint64_t bits = 0;
    for (size_t byte = 0; byte < field.size; byte++) {
        bits |= (uint64_t)(unsigned char)bytes[byte] << bit_shift(format, field, byte);
    }

    if (field.kind == REAL) {
        lua_pushnumber(format->L, field.size == sizeof(float) ? (union real_bits){.single_bits = bits}.single
                                                              : (union real_bits){.full_bits = bits}.full);
    } else if (field.kind == SIGNED) {
        uint64_t sign = UINT64_C(1) << (8 * field.size - 1);
        push_exact_integer(format->L, (int64_t)((bits ^ sign) - sign));
    } else if (bits <= INT64_MAX) {
        push_exact_integer(format->L, (int64_t)bits);
    } else {
        tolvex_pushuint64(format->L, bits);
    }
}

/* The length of a "c0" field, which takes the place of the number that gives it. */
static size_t pop_length(lua_State *L, int first_result)
{
    bool given = lua_gettop(L) >= first_result && lua_type(L, -1) == LUA_TNUMBER && lua_tonumber(L, -1) >= 0;
    luaL_argcheck(L, given, 1, "'c0' needs a length before it");
    size_t length = (size_t)tolvex_toint64(L, -1);
    lua_pop(L, 1);
    return length;
}

/* Gives the values, and then the position after the last byte read. */
static int unpack(lua_State *L)
{
    struct format format = check_format(L);
    struct field field;
    size_t length;
    const char *data = luaL_checklstring(L, 2, &length);
    size_t offset = (size_t)luaL_optinteger(L, 3, 1) - 1;
    luaL_argcheck(L, offset <= length, 3, "position outside the string");

    lua_settop(L, 2);
    while (next_field(&format, &field)) {
        luaL_checkstack(L, 3, "too many results");
        offset += padding_before(&format, field, offset);
        if (field.kind == ZERO_ENDED) {
            field.size = strlen(data + offset) + 1;
        } else if (field.size == 0) {
            field.size = pop_length(L, 3);
        }

        luaL_argcheck(L, offset <= length && field.size <= length - offset, 2, "data string too short");
        if (field.kind <= REAL) {
            push_number(&format, field, data + offset);
        } else if (field.kind != PADDING) {
            lua_pushlstring(L, data + offset, field.size - (field.kind == ZERO_ENDED));
        }

        offset += field.size;
    }

    lua_pushinteger(L, (lua_Integer)offset + 1);
    return lua_gettop(L) - 2;
}

static int size(lua_State *L)
{
    struct format format = check_format(L);
    struct field field;
    size_t offset = 0;
    while (next_field(&format, &field)) {
        luaL_argcheck(L, field.size > 0, 1, "'s' and 'c0' have no fixed size");
        offset += padding_before(&format, field, offset) + field.size;
    }

    lua_pushinteger(L, (lua_Integer)offset);
    return 1;
}

EXPORT int luaopen_struct(lua_State *L)
{
    static const luaL_Reg functions[] = {{"pack", pack}, {"unpack", unpack}, {"size", size}, {NULL, NULL}};
    luaL_register(L, "struct", functions);
    return 1;
}
