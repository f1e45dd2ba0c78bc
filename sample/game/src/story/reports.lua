-- What a story tells the scripts. docs/scripting/stories.md lists the framework's reports and their fields.
local json = require "cjson"

local NAMES = {
    [8] = "lineStarted",
    [9] = "lineEnded",
    [201] = "endNear",
    [500] = "voice",
    [501] = "sound",
    [997] = "phone",
    [999] = "statistic",
    [1999] = "tip",

    -- The chapters' own. They also send 103, which only carries "notskip" to where the skip button lands.
    [101] = "titleShown",
    [102] = "titleHidden",
    [104] = "gustStarted",
    [105] = "gustEnded",
    [106] = "choiceAhead",
}

local reports = {}

local handlers = {}

function CsCallLua(text)
    local report = json.decode(text)
    local handle = handlers[NAMES[report.lua_action]]
    if handle then
        handle(report.args or report)
    end
end

-- Takes a function for each name above that is of interest, in place of those before.
function reports.listen(functions)
    handlers = functions
end

return reports
