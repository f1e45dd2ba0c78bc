-- The settings. Every change takes effect at once, except the language, which needs a restart.
local pages = require "pages"
local player = require "player"
local preferences = require "preferences"
local repair = require "repair"
local sound = require "sound"
local texts = require "texts"
local ui = require "ui"

local QUALITIES = { "low", "medium", "high" }
local FRAME_RATES = { 30, 60 }
local TAG_OPENER = string.byte("<")

local settings = {}

-- A listener that stores the widget's value and then applies it.
local function store(name, apply)
    return function(value)
        preferences.set(name, value)
        if apply then
            apply()
        end
    end
end

local function wireProfile(list)
    local name = ui.get(list, "Name/Field", Engine.InputField)
    name.Text = player.name()
    -- The name is set into other texts, where a tag would restyle them.
    name.Validate = function(_, _, added) return added == TAG_OPENER and 0 or added end
    UIEventUtils.EndEdit(name.SceneObject, player.rename)

    local sign = ui.get(list, "Sign/Field", Engine.RichInputField)
    sign.Text = preferences.get("sign")
    UIEventUtils.RichTextEndEdit(sign.SceneObject, store("sign"))
end

local function wireLanguage(list)
    local dropdown = ui.get(list, "Language/Dropdown", Engine.UI.Dropdown)
    local current = 0
    for index, language in ipairs(texts.languages) do
        dropdown:AddOption(language.name)
        if language.code == QELTUtils.GetGameLang() then
            current = index - 1
        end
    end
    dropdown:SetWithoutNotice(current)

    dropdown.ValueChanged = dropdown.ValueChanged + function(index)
        local language = texts.languages[index + 1]
        ui.confirm(
            texts.get("Settings", "language"),
            texts.get("Settings", "languageQuestion", { language = language.name }),
            function() texts.changeLanguage(language.code) end,
            function() dropdown:SetWithoutNotice(current) end
        )
    end
end

local function wireSound(list)
    ui.switch(list, "Music/Switch", preferences.get("music"), store("music", sound.refreshMusic))
    ui.slider(list, "MusicVolume/Slider", preferences.get("musicVolume"), store("musicVolume", sound.refreshMusic))
    ui.slider(list, "EffectsVolume/Slider", preferences.get("effectsVolume"), store("effectsVolume", function()
        sound.play("tap")
    end))
end

local function wireDisplay(list)
    for index, name in ipairs(QUALITIES) do
        local level = index - 1
        ui.choice(list, "Quality/Tabs/" .. name, preferences.get("quality") == level, function()
            preferences.set("quality", level)
            preferences.applyDisplay()
        end)
    end

    for _, rate in ipairs(FRAME_RATES) do
        ui.choice(list, "FrameRate/Tabs/" .. rate, preferences.get("frameRate") == rate, function()
            preferences.set("frameRate", rate)
            preferences.applyDisplay()
        end)
    end

    local showCounter = store("showFrameRate", preferences.applyDisplay)
    ui.switch(list, "Counter/Switch", preferences.get("showFrameRate"), showCounter)
end

local function restoreDefaults()
    preferences.restoreDefaults()
    preferences.applyDisplay()
    sound.refreshMusic()
    player.rename("")
    pages.reload()
end

function settings.open(root)
    local list = ui.find(root, "Panel/List/Viewport/Content")
    wireProfile(list)
    wireLanguage(list)
    wireSound(list)
    wireDisplay(list)
    ui.click(list, "Check", repair.checkConnection)
    ui.click(list, "SendLog", repair.sendLog)
    ui.text(list, "Version", texts.get("Settings", "version", { number = Engine.Application.Version }))
    ui.click(root, "Restore", function()
        ui.confirm(texts.get("Settings", "restore"), texts.get("Settings", "restoreQuestion"), restoreDefaults)
    end)
    ui.click(root, "Done", pages.back)
end

return settings
