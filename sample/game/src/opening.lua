-- The way in: the splash, the loading screen, and the dissolve from its picture into the first page.
local pages = require "pages"
local texts = require "texts"
local ui = require "ui"

local Tweening, Ease = Engine.Tweening, Engine.Ease

local FILL_SECONDS = 0.5
local DISSOLVE_SECONDS = 0.9

local opening = {}

-- The loading screen goes in an instant, so a copy of its picture takes its place. That fades, while its logo
-- glides to where the page has its own.
local function dissolveInto(page)
    local root = pages.open(page)
    local curtain = ui.add(root.Transform.Parent.SceneObject, "UI/Curtain")
    local logo, ownLogo = ui.find(curtain, "Logo"), ui.find(root, "Logo")
    local backdrop = ui.get(curtain, "Backdrop", Engine.UI.RawImage)
    backdrop.RaycastTarget = false
    ownLogo:SetActive(false)

    Tweening.Fade(backdrop, 0, DISSOLVE_SECONDS):SetEase(Ease.InOutSine)
    Tweening.Resize(ui.rect(logo), ui.rect(ownLogo).Size, DISSOLVE_SECONDS):SetEase(Ease.InOutCubic)
    Tweening.MoveLocal(logo.Transform, ownLogo.Transform.LocalPosition, DISSOLVE_SECONDS):SetEase(Ease.InOutCubic)
    Tweening.After(DISSOLVE_SECONDS, function()
        curtain:Destroy()
        if not tolvex.isnull(ownLogo) then
            ownLogo:SetActive(true)
        end
    end)
end

-- Calls `prepare` behind the splash, and ends on the page.
function opening.play(prepare, page)
    UIManager.SetLoadingVersion(texts.get("Settings", "version", { number = Engine.Application.Version }))
    UIManager.ShowSplash(function()
        prepare()
        UIManager.SetLoadingProgress(0.9, 0.9 / FILL_SECONDS)
        Tweening.After(FILL_SECONDS, function()
            UIManager.Close("ui_loading", function() dissolveInto(page) end)
        end)
    end)
end

return opening
