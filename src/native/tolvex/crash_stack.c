/*
 * The scripts' stack, written by the crash module's signal handler into its record.
 *
 * The walk only reads the state: lua_getstack and lua_getinfo without "f" or "L" push nothing and allocate nothing, and
 * the text leaves through write(2) from static memory. It is written only on the thread that runs the scripts, since
 * on any other the state may be half way through a change.
 */
#define _GNU_SOURCE
#include "tolvex.h"

#include <stdatomic.h>
#include <string.h>
#include <unistd.h>

enum { SHOWN_LEVELS = 24 };

static lua_State *_Atomic watched_state;
static _Atomic pid_t watched_thread;

/* Appends as much of the text as fits before the limit, and returns the terminator's place. */
static char *append(char *end, const char *limit, const char *text)
{
    while (*text != '\0' && end < limit) {
        *end++ = *text++;
    }
    *end = '\0';
    return end;
}

static char *append_number(char *end, const char *limit, int number)
{
    char digits[16];
    char *start = digits + sizeof digits - 1;
    *start = '\0';
    do {
        *--start = (char)('0' + number % 10);
        number /= 10;
    } while (number > 0);
    return append(end, limit, start);
}

/* One line as the language's own traceback writes it. */
static int write_level(int file, const lua_Debug *ar)
{
    static char line[LUA_IDSIZE + 256];
    const char *limit = line + sizeof line - 1;
    char *end = append(append(line, limit, "\n\t"), limit, ar->short_src);
    end = append(end, limit, ":");
    if (ar->currentline > 0) {
        end = append(append_number(end, limit, ar->currentline), limit, ":");
    }

    if (*ar->namewhat != '\0') {
        end = append(append(append(end, limit, " in function '"), limit, ar->name), limit, "'");
    } else if (*ar->what == 'm') {
        end = append(end, limit, " in main chunk");
    } else if (*ar->what == 'C') {
        end = append(end, limit, " ?");
    } else {
        end = append(append(append(end, limit, " in function <"), limit, ar->short_src), limit, ":");
        end = append(append_number(end, limit, ar->linedefined), limit, ">");
    }

    ssize_t length = end - line;
    return write(file, line, length) == length;
}

/* Returns 0 when the file could not be written; a state that is gone, or another thread, writes nothing. */
EXPORT int tolvex_writetraceback(int file)
{
    lua_State *L = atomic_load(&watched_state);
    if (L == NULL || gettid() != atomic_load(&watched_thread)) {
        return 1;
    }

    static const char heading[] = "stack traceback:";
    int ok = write(file, heading, sizeof heading - 1) == sizeof heading - 1;
    lua_Debug ar;
    int level = 0;
    for (; ok && level < SHOWN_LEVELS && lua_getstack(L, level, &ar); level++) {
        ok = lua_getinfo(L, "Snl", &ar) && write_level(file, &ar);
    }

    if (ok && level == SHOWN_LEVELS && lua_getstack(L, level, &ar)) {
        ok = write(file, "\n\t...", 5) == 5;
    }
    return ok && write(file, "\n", 1) == 1;
}

/* Forgets the state that the closing value was made for, and no other: a newer state may be watched already. */
static int forget_state(lua_State *L)
{
    lua_State **closing = (lua_State **)lua_touserdata(L, 1);
    lua_State *expected = closing == NULL ? NULL : *closing;
    if (expected != NULL)
    {
        atomic_compare_exchange_strong(&watched_state, &expected, NULL);
    }
    return 0;
}

/* The state is watched until it closes, when the finaliser of a value in its registry runs. */
void watch_for_crashes(lua_State *L)
{
    lua_State **watched = (lua_State **)lua_newuserdata(L, sizeof(lua_State *));
    *watched = L;
    lua_newtable(L);
    lua_pushcfunction(L, forget_state);
    lua_setfield(L, -2, "__gc");
    lua_setmetatable(L, -2);
    lua_setfield(L, LUA_REGISTRYINDEX, "tolvex.crash_watch");
    atomic_store(&watched_thread, gettid());
    atomic_store(&watched_state, L);
}
