-- The makeup guide's face, which a test gives a mesh of its own.
function main()
    face = ResCache.AddGameObject(Engine.SceneObject.New(), "face")
end
