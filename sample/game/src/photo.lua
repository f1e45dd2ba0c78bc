-- Takes a picture of the room without the interface, saves it, and shows it as a print.
local sound = require "sound"
local texts = require "texts"
local ui = require "ui"

local Tweening = Engine.Tweening

-- What the drawer leaves of the screen, in design units from its bottom-left corner.
local REGION = Engine.Rect.New(0, 480, 1080, 1440)
local DEPTH_BITS = 24

local photo = {}

local function unusedName()
    local stem = os.date("Photos/liora-%Y%m%d-%H%M%S")
    local name, copies = stem .. ".png", 1
    while FileUtils.IsFileInData(name) do
        copies = copies + 1
        name = stem .. "-" .. copies .. ".png"
    end
    return name
end

local function showPrint(page, name)
    local overlay = ui.add(page, "UI/Pages/print")
    local picture = CaptureUtils.GetCaptureTexture(name)
    ui.get(overlay, "Print/Picture", Engine.UI.RawImage).Texture = picture
    ui.text(overlay, "Print/File", texts.get("Wardrobe", "saved"))
    ui.text(overlay, "Hint", texts.get("Wardrobe", "tapToClose"))
    ui.popIn(ui.find(overlay, "Print"), 0.15)
    Tweening.Fade(ui.get(overlay, "Flash", Engine.UI.RawImage), 0, 0.5)

    overlay:AddComponent(tolvex.typeof(LuaBehaviourEvent)).luaTable = { onDestroy = function() picture:Destroy() end }
    UIEventUtils.Click(overlay, function()
        sound.play("back")
        overlay:Destroy()
    end)
end

function photo.take(page)
    local name = unusedName()
    CaptureUtils.CapturePNG(REGION, { Engine.Camera.Main }, DEPTH_BITS, name)
    showPrint(page, name)
end

return photo
