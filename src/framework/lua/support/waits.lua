-- The script half of the waits. Each replaces the host function of its name, which starts a routine that resumes the
-- coroutine when the wait is over, with one that suspends the running coroutine until then.

local support = ...

local create, isyieldable, resume = coroutine.create, coroutine.isyieldable, coroutine.resume
local running, yield, traceback = coroutine.running, coroutine.yield, debug.traceback

local stopRoutine = StopCoroutine

-- The host routine that each suspended coroutine waits in, for StopCoroutine. The routine holds its coroutine for as
-- long as it may resume it, so that one the host stops or drops is collected with its entry here.
local waiting = setmetatable({}, { __mode = "k" })

-- The coroutine that a host routine is resuming, and what it asked for when it yielded: nothing (nil), the next frame
-- (true), which the routine is told in the result and costs no call of the host, or another wait, which it asked the
-- host for itself (false).
local resuming, asked

local function run(thread, ...)
    local ok, failure = resume(thread, ...)
    if not ok then
        error(traceback(thread, tostring(failure)), 0)
    end
end

-- Called by a host routine when the wait of its coroutine is over. True asks the routine to call it again next frame.
-- The host keeps the one in the support table, so a script that sets the global leaves its waits as they were.
function _resume(thread)
    local outer = resuming
    resuming, asked = thread, nil
    local ok, failure = resume(thread)
    local waits = asked
    resuming, asked = outer, nil
    if not ok then
        waiting[thread] = nil
        error(traceback(thread, tostring(failure)), 0)
    end
    if waits == nil then
        -- It ended, or yielded to something other than a wait: its routine ends.
        waiting[thread] = nil
    end
    return waits == true
end

support._resume = _resume

local function makeWait(name, takesArgument)
    local startRoutine = _G[name]
    return function(argument)
        local thread = running()
        if not thread or not isyieldable() then
            error(name .. " can only wait inside a coroutine; see StartCoroutine", 2)
        end

        -- The host goes on in the routine that is resuming this coroutine, if one is, and hands back its handle.
        waiting[thread] = takesArgument and startRoutine(argument, thread) or startRoutine(thread)
        if thread == resuming then
            asked = false
        end
        yield()
    end
end

WaitForSeconds = makeWait("WaitForSeconds", true)
WaitForFixedUpdate = makeWait("WaitForFixedUpdate", false)
WaitForEndOfFrame = makeWait("WaitForEndOfFrame", false)

local yieldTo = makeWait("Yield", true)

-- A coroutine that its routine resumes and that waits for the next frame again, as a frame loop does, only says so.
function Yield(argument)
    if argument == nil and resuming and running() == resuming and isyieldable() then
        asked = true
        yield()
        return
    end
    yieldTo(argument)
end

function StartCoroutine(func, ...)
    local thread = create(func)
    run(thread, ...)
    return thread
end

function StopCoroutine(thread)
    local routine = waiting[thread]
    if routine then
        waiting[thread] = nil
        stopRoutine(routine)
    end
end
