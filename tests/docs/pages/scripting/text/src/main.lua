-- What the text guide takes for granted: an empty holder, an input field with a label, and a player.
function main()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    holder = canvas:AddChild("Caption")

    local name = canvas:AddChild("Name")
    name:AddComponent(tolvex.typeof(Engine.UI.RawImage)).RectTransform:SetSizeDelta(400, 80)
    field = name:AddComponent(tolvex.typeof(Engine.InputField))
    field.Label = name:AddChild("Text"):AddComponent(tolvex.typeof(Engine.RichText))
    player = { name = "" }
end
