-- The script half of the waits. Each replaces the host function of its name, which calls back when the wait is over,
-- with one that suspends the running coroutine until then.

local create, isyieldable, resume = coroutine.create, coroutine.isyieldable, coroutine.resume
local running, yield, traceback = coroutine.running, coroutine.yield, debug.traceback

local stopRoutine = StopCoroutine

-- The host routine that each suspended coroutine waits for.
local waiting = setmetatable({}, { __mode = "k" })

-- Each waiting coroutine's resume function, made once and kept while the coroutine waits or is being resumed: when
-- it waits again as it is resumed, the host sees the same function and goes on in the same routine.
local resumers = {}

-- The coroutine that a resume function is resuming, and that function, so that its next wait need not look it up.
-- Only a shortcut: without it the table above gives the same function.
local resuming, resumingWith

local function resumerOf(thread)
    if thread == resuming then
        return resumingWith
    end

    local resumer = resumers[thread]
    if not resumer then
        resumer = function()
            local outer, outerWith = resuming, resumingWith
            resuming, resumingWith = thread, resumer
            _resume(thread)
            resuming, resumingWith = outer, outerWith
        end
        resumers[thread] = resumer
    end
    return resumer
end

local function run(thread, ...)
    local ok, failure = resume(thread, ...)
    if not ok then
        error(traceback(thread, tostring(failure)), 0)
    end
end

function _resume(thread)
    -- Held while the coroutine runs, so that a wait that it asks for again hands back the same handle.
    local routine = waiting[thread]
    if routine then
        waiting[thread] = nil
        local ok, failure = resume(thread)
        if not waiting[thread] then
            resumers[thread] = nil
        end
        if not ok then
            -- The error skips the resume function's own reset, and a dead coroutine must not be held.
            resuming, resumingWith = nil, nil
            error(traceback(thread, tostring(failure)), 0)
        end
    end
end

local function makeWait(name, takesArgument)
    local startRoutine = _G[name]
    return function(argument)
        local thread = running()
        if not thread or not isyieldable() then
            error(name .. " can only wait inside a coroutine; see StartCoroutine", 2)
        end

        local resumer = resumerOf(thread)
        waiting[thread] = takesArgument and startRoutine(argument, resumer) or startRoutine(resumer)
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
        resumers[thread] = nil
        stopRoutine(routine)
    end
end
