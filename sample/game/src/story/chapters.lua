-- The chapters. Each is the story Stories/NAME/NAME.template, whose lines are in the pack of that name.
local preferences = require "preferences"
local texts = require "texts"

local chapters = {}

chapters.all = {
    { name = "Chapter1", icon = "moon" },
    { name = "Chapter2", icon = "sparkle" },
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

function chapters.markRead(chapter)
    preferences.set("read" .. chapter.name, true)
end

return chapters
