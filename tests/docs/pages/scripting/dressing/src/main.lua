-- The dressing guide's doll: a skeleton of a head, with an animator of two layers.
function main()
    doll = ResCache.AddGameObject(Engine.SceneObject.New(), "c001")
end
