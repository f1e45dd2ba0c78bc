-- The framework's two repair screens: one waits while the shell pings the server, and the other shows the result.
local json = require "cjson.safe"
local player = require "player"
local server = require "server"
local texts = require "texts"

local repair = {}

local function say(key, values)
    return texts.get("Server", key, values)
end

local function addresses()
    local address = server.address()
    return address and ("%s:%d,%s"):format(address.host, address.port, address.content) or ""
end

local function describePing(key, result)
    if result and result.reachable then
        return say(key, { state = say("answers", { time = math.max(1, math.floor(result.milliseconds + 0.5)) }) })
    end
    return say(key, { state = say("silent") })
end

local function showResult(summary, first, second)
    UIManager.ShowAutoRepairRes(
        say("resultTitle"), summary,
        first, second,
        say(server.isConnected() and "connected" or "notConnected"),
        say("visitor"),
        say("version", { number = Engine.Application.Version }),
        say("kept"), "", say("understood"), nil)
end

function repair.checkConnection()
    UIManager.ShowAutoRepair(say("checkTitle"), say("checking"), addresses(), true, true, function(text)
        local results = (json.decode(text) or {}).results or {}
        local isWell = results[1] and results[1].reachable and results[2] and results[2].reachable
        showResult(say(isWell and "well" or "unwell"),
            describePing("wardrobe", results[1]), describePing("stories", results[2]))
    end, nil)
end

-- This form goes on to upload the log, and passes on only that answer. A desktop has nowhere to upload it to.
function repair.sendLog()
    local name, logs = player.name(), QELTDef.LogPath
    UIManager.ShowAutoRepair(say("logTitle"), say("sending"), addresses(), true, name, logs, true, function(text)
        local isSent = (json.decode(text) or {}).status == "ok"
        -- Only warnings and errors reach the log, so a run without trouble leaves the folder empty.
        showResult(say(isSent and "sent" or "notSent"), say("logFolder", { folder = logs }),
            Engine.SystemFacts.OperatingSystem)
    end, nil)
end

return repair
