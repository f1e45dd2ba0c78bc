-- The player's name. The device keeps it for the next start, and the server for a device that has lost it.
local automation = require "automation"
local fits = require "fits"
local preferences = require "preferences"
local server = require "server"
local texts = require "texts"

local player = {}

local function callPlayer(name)
    preferences.set("name", name)
    texts.refreshPlayerName()
end

function player.name()
    return preferences.get("name")
end

function player.rename(name)
    callPlayer(name)
    server.save("name", name)
end

function player.start()
    automation.answer("name", player.name)
    server.load("name", function(name)
        if name and player.name() == "" then
            callPlayer(name)
        end
    end, fits.name)
end

return player
