-- The list of chapters. One that is still on the content server is fetched first, with a bar that shows how far it is.
local chapters = require "story.chapters"
local pages = require "pages"
local set = require "set"
local sound = require "sound"
local texts = require "texts"
local ui = require "ui"

local Tweening = Engine.Tweening

local CARD_PITCH = 330
local BAR_SECONDS = 0.5

local story = {}

local function showButton(card, chapter)
    local caption = chapters.isRead(chapter) and "again" or "read"
    ui.find(card, "Bar"):SetActive(false)
    ui.find(card, "Button"):SetActive(true)
    ui.text(card, "Button/Label", texts.get("Story", chapters.isHere(chapter) and caption or "fetch"))
end

local function fetch(card, chapter)
    local fill = ui.get(card, "Bar/Fill", Engine.UI.Image)
    local function fillTo(fraction)
        Tweening.Kill(fill)
        return Tweening.Fill(fill, fraction, BAR_SECONDS)
    end

    fill.FillAmount = 0
    ui.find(card, "Button"):SetActive(false)
    ui.find(card, "Bar"):SetActive(true)
    chapters.fetch(chapter, fillTo, function(hasArrived)
        if hasArrived then
            fillTo(1):OnComplete(function()
                sound.play("sparkle")
                showButton(card, chapter)
            end)
        else
            ui.toast(texts.get("Story", "notFetched"))
            showButton(card, chapter)
        end
    end)
end

local function addCard(list, index, chapter)
    local card = ui.add(list, "UI/Story/ChapterCard")
    card.Name = chapter.name
    ui.place(card, 0, (#chapters.all - index) * CARD_PITCH)
    ui.icon(card, "Badge/Icon", chapter.icon)
    ui.text(card, "Number", chapters.text(chapter, "number"))
    ui.text(card, "Title", chapters.text(chapter, "title"))
    ui.text(card, "Summary", chapters.text(chapter, "summary"))
    ui.click(card, "Button", function()
        if chapters.isHere(chapter) then
            pages.open("chapter", chapter)
        else
            fetch(card, chapter)
        end
    end, "open")
    showButton(card, chapter)
    ui.popIn(card, 0.08 * index)
end

function story.open(root)
    set.look(set.shots.figure, 0.8)
    ui.text(root, "Header/Title", texts.get("Title", "story"))
    for index, chapter in ipairs(chapters.all) do
        addCard(ui.find(root, "Chapters"), index, chapter)
    end
end

function story.close()
    chapters.stopWatching()
end

return story
