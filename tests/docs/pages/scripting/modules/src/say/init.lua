-- A library laid out for plain Lua: its first file is say/init.lua, and it requires its other files by name.
local words = require "say.words"

local say = {}

function say.greet(name)
    return words.hello .. ", " .. name
end

return say
