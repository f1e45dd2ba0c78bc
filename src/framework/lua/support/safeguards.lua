-- Keeps what the scripts can do from raising an error where the host could not catch it, or overflowing the C stack.

local support = ...

local error, getmetatable, rawget, rawset = error, getmetatable, rawget, rawset
local setmetatable, tostring, xpcall = setmetatable, tostring, xpcall
local create, status, traceback = coroutine.create, coroutine.status, debug.traceback
local rawNewproxy, rawResume = newproxy, coroutine.resume

local FINISHED, YIELDED, FAILED = 0, 1, 2

-- Each coroutine that resumes another takes C stack, which the interpreter does not watch.
local MAX_NESTED_COROUTINES = 200

local nestedCoroutines = 0

support.collectGarbage = collectgarbage

local function leave(outer, ...)
    nestedCoroutines = outer
    return ...
end

local function resume(thread, ...)
    -- Entering a C function proves that this stack has slots to spare. The host pushes its callbacks there while the
    -- coroutine runs, and could not catch an overflow.
    status(thread)

    local outer = nestedCoroutines
    if outer >= MAX_NESTED_COROUTINES then
        return false, "stack overflow: coroutines resume each other too deeply"
    end
    nestedCoroutines = outer + 1
    return leave(outer, rawResume(thread, ...))
end

local function resultsOrError(ok, ...)
    if not ok then
        error((...), 2)
    end
    return ...
end

coroutine.resume = resume

function coroutine.wrap(func)
    local thread = create(func)
    return function(...)
        return resultsOrError(resume(thread, ...))
    end
end

-- The C function for this would corrupt a thread that is running or dead.
function support.resume(thread, ...)
    local ok, value = resume(thread, ...)
    if not ok then
        return FAILED, traceback(thread, tostring(value))
    end
    return status(thread) == "dead" and FINISHED or YIELDED, value
end

-- A finaliser runs inside whatever allocates next, and that may be the host pushing a value. So the scripts get a
-- stand-in for a proxy's metatable, which keeps their __gc and passes everything else on.
local function guardFinaliser(metatable)
    local standIn = setmetatable({}, {
        __index = function(_, key)
            return key ~= "__gc" and metatable[key] or nil
        end,
        __newindex = function(self, key, value)
            rawset(key == "__gc" and self or metatable, key, value)
        end,
    })
    metatable.__metatable = standIn

    function metatable.__gc(proxy)
        local finaliser = rawget(standIn, "__gc")
        if finaliser then
            local ok, message = xpcall(finaliser, traceback, proxy)
            if not ok then
                xpcall(support.report, traceback, message)
            end
        end
    end
end

function newproxy(prototype)
    local proxy = rawNewproxy(prototype)
    if prototype == true then
        guardFinaliser(getmetatable(proxy))
    end
    return proxy
end
