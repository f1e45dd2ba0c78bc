-- A chapter's number sweeps in, and its title rises letter by letter.
local ui = require "ui"

local Tweening, Ease = Engine.Tweening, Engine.Ease

-- In the effect's frames, of which 30 make a second.
local FIRST_FRAME = 15
local SPREAD_FRAMES = 45
local RISE_FRAMES = 16
local RISE = 50

-- A TextUIEffect puts its first line this far from its own object.
local CAPTION_OFFSET = Vector2.New(190, 204)

local titlecard = {}

local function raiseLetters(effect, text)
    effect:SetText(text)
    for letter = 0, effect.characterCount - 1 do
        local start = FIRST_FRAME + math.floor(SPREAD_FRAMES * letter / effect.characterCount)
        effect:SetStartAlpha(letter, 0)
        effect:SetStartPosition(letter, 0, -RISE)
        effect:AddAlphaTween(letter, start, RISE_FRAMES / 2, 1)
        effect:AddPositionYTween(letter, start, RISE_FRAMES, 0, Ease.OutBack)
    end
    effect:StartSequence()
end

function titlecard.show(card, number, title)
    ui.text(card, "Number/Caption/Label", number)
    ui.rect(ui.find(card, "Number/Caption")).AnchoredPosition = -CAPTION_OFFSET
    card:SetActive(true)
    Tweening.Fade(ui.get(card, "", Engine.GraphicGroup), 1, 0.5)
    raiseLetters(ui.get(card, "Title", EffectRichText), title)
end

function titlecard.hide(card)
    local group = ui.get(card, "", Engine.GraphicGroup)
    Tweening.Kill(group)
    Tweening.Fade(group, 0, 0.5):OnComplete(function() card:SetActive(false) end)
end

return titlecard
