-- A burst of stars round a point of the room: sparkles(liora:bone("Head").Position, 0.2).
local set = require "set"
local sound = require "sound"

local SECONDS = 1.5

return function(position, radius)
    local burst = ResCache.AddGameObject(set.root, "Effects/Sparkles.template", position)
    burst:SetLocalScale(radius, radius, radius)
    burst:Destroy(SECONDS)
    sound.play("sparkle")
end
