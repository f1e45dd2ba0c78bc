-- The chapters. Each is the story Stories/NAME/NAME.template, whose lines are in the pack of that name.
local preferences = require "preferences"
local texts = require "texts"

local chapters = {}

-- A chapter that `follows` a choice of an earlier one plays, of the tracks that it lists by the key of each option's
-- title, only the track of the option taken: the first while none has been.
chapters.all = {
    { name = "Chapter1", icon = "moon" },
    {
        name = "Chapter2",
        icon = "sparkle",
        follows = { { option = "toHem", track = "Hem" }, { option = "toCrown", track = "Crown" } },
    },
}

local watchers = {}

local function tell(chapter, event, value)
    if watchers[chapter] then
        watchers[chapter][event](value)
    end
end

function chapters.path(chapter)
    return ("Stories/%s/%s.template"):format(chapter.name, chapter.name)
end

-- `part` is "number", "title" or "summary".
function chapters.text(chapter, part)
    return texts.get(chapter.name, part)
end

-- False for one that pack.json leaves on the content server, until it has been fetched.
function chapters.isHere(chapter)
    return ResManager.IsLocalAsset(chapters.path(chapter))
end

-- `progressed` gets a fraction, and `ended` whether the chapter has arrived.
function chapters.fetch(chapter, progressed, ended)
    watchers[chapter] = { progressed = progressed, ended = ended }
    ResCache.DownloadAssets(chapter.name, { chapters.path(chapter) }, function(status)
        tell(chapter, "ended", status == DownloadStatus.Success)
    end, function(fraction) tell(chapter, "progressed", fraction) end, 0)
end

-- The downloads go on, but call nobody back.
function chapters.stopWatching()
    watchers = {}
end

function chapters.isRead(chapter)
    return preferences.get("read" .. chapter.name) == true
end

-- Called with the key of the title of each option taken, and kept for the chapters that follow the choice.
function chapters.choose(key)
    for _, chapter in ipairs(chapters.all) do
        for _, branch in ipairs(chapter.follows or {}) do
            if branch.option == key then
                preferences.set("branch" .. chapter.name, branch.track)
            end
        end
    end
end

-- The names of the tracks of the options not taken.
function chapters.tracksLeftOut(chapter)
    local follows = chapter.follows or {}
    local taken = preferences.get("branch" .. chapter.name) or (follows[1] and follows[1].track)
    local left = {}
    for _, branch in ipairs(follows) do
        if branch.track ~= taken then
            table.insert(left, branch.track)
        end
    end
    return left
end

function chapters.markRead(chapter)
    preferences.set("read" .. chapter.name, true)
end

return chapters
