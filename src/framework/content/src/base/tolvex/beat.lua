-- A list of listeners that the host calls once a step, in the order in which they were added.

local traceback, xpcall = debug.traceback, xpcall

local Beat = {}
Beat.__index = Beat

-- Each listener is found through an index, so that adding and removing cost the same however many listeners there
-- are: "alone" by the function of a listener without an object, "paired" by the function and then the object.
-- Removed listeners stay in the list, without their function, until the next step drops them.
function Beat.New()
    return setmetatable({ listeners = {}, alone = {}, paired = {} }, Beat)
end

local function find(self, func, object)
    if object == nil then
        return self.alone[func]
    end
    local byObject = self.paired[func]
    return byObject and byObject[object]
end

--- Calls func from the next step on, with object as its first argument if there is one. Adding twice adds once.
function Beat:Add(func, object)
    if type(func) ~= "function" then
        error("a beat's listener must be a function, got " .. type(func), 2)
    end
    if find(self, func, object) then
        return
    end

    local listener = { func = func, object = object }
    self.listeners[#self.listeners + 1] = listener
    if object == nil then
        self.alone[func] = listener
    elseif object == object then -- NaN never equals itself: such a pair is added each time and never found
        local byObject = self.paired[func] or {}
        self.paired[func] = byObject
        byObject[object] = listener
    end
end

--- Takes effect at once, even in the middle of a step.
function Beat:Remove(func, object)
    local listener = func ~= nil and object == object and find(self, func, object)
    if not listener then
        return
    end

    if object == nil then
        self.alone[func] = nil
    else
        local byObject = self.paired[func]
        byObject[object] = nil
        if next(byObject) == nil then
            self.paired[func] = nil
        end
    end
    listener.func = nil
    self.hasRemoved = true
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
