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

enum { SHOWN_LEVELS = 24, MOST_RESUMED = 256 };

static lua_State *_Atomic watched_state;
static _Atomic pid_t watched_thread;

/*
 * The coroutines being resumed, outermost first: a crash inside one is walked from the innermost, since the main
 * state's own frames end at the resume that entered them. Written only by the scripts' thread, as is the walk.
 */
static lua_State *resumed[MOST_RESUMED];
static _Atomic int resumed_count;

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

/* Writes one thread's frames, at most so many in all; returns 0 when the file could not be written. */
static int write_levels(int file, lua_State *L, int *shown)
{
    lua_Debug ar;
    int ok = 1;
    for (int level = 0; ok && lua_getstack(L, level, &ar); level++) {
        if (*shown == SHOWN_LEVELS) {
            return write(file, "\n\t...", 5) == 5 ? -1 : 0;
        }
        ok = lua_getinfo(L, "Snl", &ar) && write_level(file, &ar);
        (*shown)++;
    }
    return ok;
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
    int shown = 0;
    int count = atomic_load(&resumed_count);
    for (int i = count - 1; ok == 1 && i >= 0; i--) {
        ok = write_levels(file, resumed[i], &shown);
    }
    if (ok == 1) {
        ok = write_levels(file, L, &shown);
    }
    return ok != 0 && write(file, "\n", 1) == 1;
}

/* What a coroutine is to the one that asks, as the language's own resume tells it. */
static const char *resume_refusal(lua_State *L, lua_State *co)
{
    lua_Debug ar;
    if (co == L) {
        return "cannot resume running coroutine";
    }
    if (lua_status(co) == LUA_YIELD) {
        return NULL;
    }
    if (lua_status(co) != 0) {
        return "cannot resume dead coroutine";
    }
    if (lua_getstack(co, 0, &ar) > 0) {
        return "cannot resume normal coroutine";
    }
    return lua_gettop(co) == 0 ? "cannot resume dead coroutine" : NULL;
}

/*
 * coroutine.resume, which also keeps the resumed coroutine where a crash finds it. The results are the language's
 * own: true and what the coroutine yielded or returned, or false and its error.
 */
static int resume_watched(lua_State *L)
{
    lua_State *co = lua_tothread(L, 1);
    luaL_argcheck(L, co != NULL, 1, "coroutine expected");
    int arguments = lua_gettop(L) - 1;
    const char *refusal = resume_refusal(L, co);
    if (refusal != NULL) {
        lua_pushboolean(L, 0);
        lua_pushstring(L, refusal);
        return 2;
    }
    if (!lua_checkstack(co, arguments)) {
        return luaL_error(L, "too many arguments to resume");
    }

    lua_xmove(L, co, arguments);
    int count = atomic_load(&resumed_count);
    if (count < MOST_RESUMED) {
        resumed[count] = co;
        atomic_store(&resumed_count, count + 1);
    }
    int status = lua_resume(co, arguments);
    atomic_store(&resumed_count, count);

    if (status != 0 && status != LUA_YIELD) {
        lua_pushboolean(L, 0);
        lua_xmove(co, L, 1);
        return 2;
    }

    int results = lua_gettop(co);
    if (!lua_checkstack(L, results + 1)) {
        return luaL_error(L, "too many results to resume");
    }
    lua_pushboolean(L, 1);
    lua_xmove(co, L, results);
    return results + 1;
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
    atomic_store(&resumed_count, 0);

    lua_getglobal(L, "coroutine");
    lua_pushcfunction(L, resume_watched);
    lua_setfield(L, -2, "resume");
    lua_pop(L, 1);
}
