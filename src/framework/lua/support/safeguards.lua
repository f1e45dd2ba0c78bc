-- Keeps what the scripts can do from raising an error where the host could not catch it.

local support = ...

local getmetatable, rawset, setmetatable, tostring, xpcall = getmetatable, rawset, setmetatable, tostring, xpcall
local resume, status, traceback = coroutine.resume, coroutine.status, debug.traceback
local rawNewproxy = newproxy

local FINISHED, YIELDED, FAILED = 0, 1, 2

support.collectGarbage = collectgarbage

-- The C function for this would corrupt a thread that is running or dead.
function support.resume(thread, ...)
    local ok, value = resume(thread, ...)
    if not ok then
        return FAILED, traceback(thread, tostring(value))
    end
    return status(thread) == "dead" and FINISHED or YIELDED, value
end

-- A finaliser runs inside whatever allocates next, and that may be the host pushing a value.
local function guard(finaliser)
    return function(proxy)
        local ok, message = xpcall(finaliser, traceback, proxy)
        if not ok then
            xpcall(support.report, traceback, message)
        end
    end
end

local guardsFinalisers = {
    __newindex = function(metatable, key, value)
        rawset(metatable, key, key == "__gc" and value and guard(value) or value)
    end,
}

function newproxy(prototype)
    local proxy = rawNewproxy(prototype)
    if prototype == true then
        setmetatable(getmetatable(proxy), guardsFinalisers)
    end
    return proxy
end
