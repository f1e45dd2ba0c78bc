-- Remembers what a gallery page changes outside its own template, so that all of it can be taken back at once.
local outfit = require "outfit"
local set = require "set"

local stage = {}
stage.__index = stage

function stage.new()
    return setmetatable({ undos = {} }, stage)
end

function stage:onClear(undo)
    table.insert(self.undos, undo)
end

-- The latest change is taken back first.
function stage:clear()
    while #self.undos > 0 do
        table.remove(self.undos)()
    end
end

-- An object or a component that goes with the stage.
function stage:own(thing)
    self:onClear(function() thing:DestroyImmediate() end)
    return thing
end

-- Puts a template of Gallery/ in the room, with its own pose and layers.
function stage:add(name)
    local object
    ResCache.LoadInstanceGameObject("Gallery/" .. name .. ".template", function(_, instance) object = instance end)
    assert(object, "The gallery has no " .. name).Transform:SetParent(set.root.Transform, false)
    return self:own(object)
end

-- Sets a property for now.
function stage:change(target, property, value)
    local before = target[property]
    self:onClear(function() target[property] = before end)
    target[property] = value
end

-- Calls a function at each of a beat's ticks.
function stage:listen(beat, listener)
    beat:Add(listener)
    self:onClear(function() beat:Remove(listener) end)
end

function stage:pose(name)
    outfit.liora:pose(name)
    self:onClear(function() outfit.liora:pose("idle") end)
end

-- Sways her from side to side, by so many degrees each way.
function stage:sway(degrees, secondsEach)
    local time = 0
    self:onClear(function() outfit.liora:turnTo(0) end)
    self:listen(UpdateBeat, function(deltaTime)
        time = time + deltaTime
        outfit.liora:turnTo(degrees * math.sin(math.pi * time / secondsEach))
    end)
end

return stage
