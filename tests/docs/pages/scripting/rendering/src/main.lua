-- What the rendering guide takes for granted: a backdrop for a dialog, and the profile looks/evening.
function main()
    backdrop = Engine.SceneObject.Find("/UIRoot/UICanvas"):AddChild("Backdrop"):AddComponent(
        tolvex.typeof(Engine.UI.RawImage))
end
