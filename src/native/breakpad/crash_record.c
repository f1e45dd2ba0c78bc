/*
 * Writes a record of a native crash into a folder, for the next start to find.
 *
 * The managed runtime relies on the same signals (a null reference arrives as SIGSEGV), so its handlers get each
 * fault first, and a record is written only for one that they gave up on.
 *
 * Everything that the handler reaches is async-signal-safe: no allocation, no stdio, no locks.
 */
#define _GNU_SOURCE
#include <fcntl.h>
#include <limits.h>
#include <signal.h>
#include <stdatomic.h>
#include <stdint.h>
#include <string.h>
#include <time.h>
#include <ucontext.h>
#include <unistd.h>

#define EXPORT __attribute__((visibility("default")))

static const int fatal_signals[] = {SIGSEGV, SIGBUS, SIGILL, SIGFPE, SIGABRT};
static struct sigaction previous_actions[NSIG];
static char folder[PATH_MAX - 64];
static atomic_flag is_recorded = ATOMIC_FLAG_INIT;

/* Writes the scripts' stack into the record; the host hands it over, since this module knows nothing of scripts. */
static int (*_Atomic script_stack_writer)(int file);

/* Appends the digits and a terminator, and returns the terminator's place. */
static char *append_number(char *end, uint64_t number, unsigned base)
{
    if (number >= base) {
        end = append_number(end, number / base, base);
    }
    *end++ = "0123456789abcdef"[number % base];
    *end = '\0';
    return end;
}

static int write_text(int file, const char *text)
{
    ssize_t length = (ssize_t)strlen(text);
    return write(file, text, length) == length;
}

static int write_field(int file, const char *label, uint64_t value, unsigned base)
{
    char line[64];
    strcpy(append_number(stpcpy(line, label), value, base), "\n");
    return write_text(file, line);
}

static uint64_t instruction_address(const ucontext_t *context)
{
#if defined(__x86_64__)
    return context->uc_mcontext.gregs[REG_RIP];
#elif defined(__aarch64__)
    return context->uc_mcontext.pc;
#else
#error "Say where this processor keeps its instruction pointer."
#endif
}

/* With the map, an address can be turned into a library and an offset. */
static int write_memory_map(int file)
{
    static char buffer[4096];
    int map = open("/proc/self/maps", O_RDONLY);
    int ok = write_text(file, "memory map:\n");
    for (ssize_t length; ok && (length = read(map, buffer, sizeof buffer)) > 0;) {
        ok = write(file, buffer, length) == length;
    }
    close(map);
    return ok;
}

/* Last, so that a walk which faults on a damaged state costs the record its end line and nothing else. */
static int write_script_stack(int file)
{
    int (*writer)(int) = atomic_load(&script_stack_writer);
    return write_text(file, "script stack:\n") && (writer == NULL || writer(file));
}

static void write_record(int number, const siginfo_t *info, const ucontext_t *context)
{
    if (atomic_flag_test_and_set(&is_recorded)) {
        return;
    }

    /* Static, because the fault may be that the stack has run out. */
    static char path[PATH_MAX];
    char *end = append_number(stpcpy(stpcpy(path, folder), "/crash_"), time(NULL), 10);
    strcpy(append_number(stpcpy(end, "_"), getpid(), 10), ".new");

    /* The last line is what tells a whole record from one that was cut short. */
    int file = open(path, O_WRONLY | O_CREAT | O_EXCL | O_CLOEXEC, 0600);
    if (write_field(file, "signal: ", number, 10)
        && write_field(file, "address: 0x", info->si_code > 0 ? (uintptr_t)info->si_addr : 0, 16)
        && write_field(file, "instruction: 0x", instruction_address(context), 16)
        && write_memory_map(file)
        && write_script_stack(file)) {
        write_text(file, "end\n");
    }
    close(file);
}

static int is_default_action(int number)
{
    struct sigaction current;
    return sigaction(number, NULL, &current) == 0 && current.sa_handler == SIG_DFL;
}

static void on_signal(int number, siginfo_t *info, void *context)
{
    const struct sigaction *previous = &previous_actions[number];
    int has_handler = previous->sa_handler != SIG_DFL && previous->sa_handler != SIG_IGN;
    if (number == SIGABRT || !has_handler) {
        write_record(number, info, context);
    }

    if (!has_handler) {
        signal(number, SIG_DFL);
    } else if (previous->sa_flags & SA_SIGINFO) {
        previous->sa_sigaction(number, info, context);
    } else {
        previous->sa_handler(number);
    }

    /* The runtime gives up on a fault by restoring the default action. */
    if (is_default_action(number)) {
        write_record(number, info, context);
        raise(number);
    }
}

/* Returns 0 when the folder's path is too long. Calling it again only changes the folder. */
EXPORT int InitBreakpad(const char *directory)
{
    if (strlen(directory) >= sizeof folder) {
        return 0;
    }

    int is_installed = folder[0] != '\0';
    strcpy(folder, directory);
    for (size_t i = 0; !is_installed && i < sizeof fatal_signals / sizeof *fatal_signals; i++) {
        int number = fatal_signals[i];
        sigaction(number, NULL, &previous_actions[number]);

        /* The runtime's handler must find the stack and the blocked signals that it asked for. */
        struct sigaction action = previous_actions[number];
        action.sa_sigaction = on_signal;
        action.sa_flags |= SA_SIGINFO;
        sigaction(number, &action, NULL);
    }
    return 1;
}

EXPORT void SetScriptStackWriter(int (*writer)(int file))
{
    atomic_store(&script_stack_writer, writer);
}

EXPORT void Crash(void)
{
    /* Both volatile, or the compiler drops the write. */
    volatile int *volatile nowhere = NULL;
    *nowhere = 1;
}
