-- What the translation guide takes for granted: a label.
function main()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    label = canvas:AddChild("Greeting"):AddComponent(tolvex.typeof(Engine.RichText))
end
