-- What the player has chosen, kept between runs: `preferences.get("name")`, `preferences.set("name", "Mina")`.
local json = require "cjson.safe"

local KEY = "Atelier.Preferences"
local DEFAULTS = {
    name = "",
    sign = "",
    music = true,
    musicVolume = 0.6,
    effectsVolume = 0.8,
    frameRate = 60,
    showFrameRate = false,
    quality = Engine.Quality.Level, -- The framework starts at the level that suits the device.
}

local preferences = {}

local stored = json.decode(Engine.StoredSettings.GetString(KEY))
local values = type(stored) == "table" and stored or {}

function preferences.get(name)
    if values[name] == nil then
        return DEFAULTS[name]
    end
    return values[name]
end

-- The value is anything that JSON can hold.
function preferences.set(name, value)
    values[name] = value
    Engine.StoredSettings.SetString(KEY, json.encode(values))
end

-- Puts the settings page's choices back as they first were.
function preferences.restoreDefaults()
    for name in pairs(DEFAULTS) do
        preferences.set(name, nil)
    end
end

-- The frame rate shows at the left below the pages' headers (UI/Kit/Header.template is 190 high), clear of their back
-- buttons, rather than in the corner that the framework gives it.
local COUNTER_TOP = 214

function preferences.applyDisplay()
    QELTCore.Instance.FrameRate = preferences.get("frameRate")
    Engine.Quality.Level = preferences.get("quality")
    QELTApp.ShowFps = preferences.get("showFrameRate")

    local counter = QELTApp.Instance.FPSCounter.SceneObject:GetComponent(tolvex.typeof(Engine.RectTransform))
    counter.OffsetMax = Vector2.New(counter.OffsetMax.x, -COUNTER_TOP)
end

return preferences
