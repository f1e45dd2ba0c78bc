-- What the tween guide takes for granted: a card, a panel in a group, a label, a number of coins and a closer.
function main()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    card = canvas:AddChild("Card")
    local box = canvas:AddChild("Panel")
    panel = box:AddComponent(tolvex.typeof(Engine.UI.RawImage)).RectTransform
    panel:SetAnchoredPosition(0, -600)
    group = box:AddComponent(tolvex.typeof(Engine.GraphicGroup))
    group.Alpha = 0
    label = canvas:AddChild("Coins"):AddComponent(tolvex.typeof(Engine.RichText))
    coins = 120
    closed = false
    close = function() closed = true end
end
