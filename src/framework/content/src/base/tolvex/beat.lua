-- A list of listeners that the host calls once a step, in the order in which they were added.

local traceback, xpcall = debug.traceback, xpcall

local Beat = {}
Beat.__index = Beat

function Beat.New()
    return setmetatable({ listeners = {} }, Beat)
end

local function indexOf(listeners, func, object)
    for index, listener in ipairs(listeners) do
        if listener.func == func and rawequal(listener.object, object) then
            return index
        end
    end
end

--- Calls func from the next step on, with object as its first argument if there is one. Adding twice adds once.
function Beat:Add(func, object)
    if type(func) ~= "function" then
        error("a beat's listener must be a function, got " .. type(func), 2)
    end
    if not indexOf(self.listeners, func, object) then
        self.listeners[#self.listeners + 1] = { func = func, object = object }
    end
end

--- Takes effect at once, even in the middle of a step.
function Beat:Remove(func, object)
    local index = func and indexOf(self.listeners, func, object)
    if index then
        self.listeners[index].func = nil
        self.hasRemoved = true
    end
end

local function dropRemoved(self)
    local kept = {}
    for _, listener in ipairs(self.listeners) do
        kept[#kept + 1] = listener.func and listener
    end
    self.listeners = kept
    self.hasRemoved = false
end

local function describe(problem)
    return traceback(tostring(problem), 2)
end

local function notify(listener, ...)
    if listener.object == nil then
        return xpcall(listener.func, describe, ...)
    end
    return xpcall(listener.func, describe, listener.object, ...)
end

-- A listener that fails does not keep the others from running; the failures are raised together at the end.
function Beat:__call(...)
    if self.hasRemoved then
        dropRemoved(self)
    end

    local listeners, failures = self.listeners, nil
    for index = 1, #listeners do
        if listeners[index].func then
            local ok, failure = notify(listeners[index], ...)
            if not ok then
                failures = failures and failures .. "\n" .. failure or failure
            end
        end
    end
    if failures then
        error(failures, 0)
    end
end

return Beat
