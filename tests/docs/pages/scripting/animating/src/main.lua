-- The animation guide's doll, a set whose timeline has a track for her, and a close-up view.
function main()
    doll = ResCache.AddGameObject(Engine.SceneObject.New("Cast"), "c001")
    scene = ResCache.AddGameObject(Engine.SceneObject.New("Set"), "garden")
    Engine.SceneObject.New("CloseUp"):AddComponent(tolvex.typeof(Engine.VirtualCamera))
end
