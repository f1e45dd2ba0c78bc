-- The story guide plays the story tests' tale, on their stage and screens, with an auto button.
require "stage"

function main()
    Stage.build()
    stage = Stage.objects.Holder
    dialogue = Stage.objects.Dialogue:GetComponent(tolvex.typeof(DialogueCore))
    phone = Stage.objects.Phone:GetComponent(tolvex.typeof(PhoneDialogueCore))
    local auto = Stage.objects.Dialogue:AddChild("Auto")
    auto:AddComponent(tolvex.typeof(Engine.UI.EmptyGraphic)).RectTransform:SetSizeDelta(120, 120)
    dialogue.autoButton = auto
    handlers = {}
end
