-- The resource guide's room, portrait, progress bar and photo, and the assets that it loads.
function main()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    room = Engine.SceneObject.New("Room")
    portrait = canvas:AddChild("Portrait"):AddComponent(tolvex.typeof(Engine.UI.Image))
    bar = canvas:AddChild("Bar"):AddComponent(tolvex.typeof(Engine.UI.Image))
    bytes = Engine.ImageTexture.New(4, 4):EncodeToPng()
end
