-- The script half of the waits. Each replaces the host function of its name, which calls back when the wait is over,
-- with one that suspends the running coroutine until then.

local create, isyieldable, resume = coroutine.create, coroutine.isyieldable, coroutine.resume
local running, yield, traceback = coroutine.running, coroutine.yield, debug.traceback

local stopRoutine = StopCoroutine

-- The host routine that each suspended coroutine waits for.
local waiting = setmetatable({}, { __mode = "k" })

local function run(thread, ...)
    local ok, failure = resume(thread, ...)
    if not ok then
        error(traceback(thread, tostring(failure)), 0)
    end
end

function _resume(thread)
    if waiting[thread] then
        waiting[thread] = nil
        run(thread)
    end
end

local function makeWait(name, takesArgument)
    local startRoutine = _G[name]
    return function(argument)
        local thread = running()
        if not thread or not isyieldable() then
            error(name .. " can only wait inside a coroutine; see StartCoroutine", 2)
        end

        local function wake()
            _resume(thread)
        end
        waiting[thread] = takesArgument and startRoutine(argument, wake) or startRoutine(wake)
        yield()
    end
end

WaitForSeconds = makeWait("WaitForSeconds", true)
WaitForFixedUpdate = makeWait("WaitForFixedUpdate", false)
WaitForEndOfFrame = makeWait("WaitForEndOfFrame", false)
Yield = makeWait("Yield", true)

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
