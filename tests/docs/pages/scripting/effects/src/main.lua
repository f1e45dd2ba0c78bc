-- What the effects guide takes for granted: a doll and her head, a pet, a title, a coin and a petal, a name tag that
-- follows the head, and a screen for a film.
function main()
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    local function add(name, type) return canvas:AddChild(name):AddComponent(tolvex.typeof(type)).SceneObject end

    doll = Engine.SceneObject.New("Doll")
    head = doll:AddChild("Head").Transform
    head.LocalPosition = Vector3.New(0, 1.6, 0)
    object = ResCache.AddGameObject(Engine.SceneObject.New("Pets"), "pet")
    title = add("Title", Engine.RichText)
    coin = add("Coin", Engine.UI.Image)
    petal = add("Petal", Engine.UI.Image)
    tag = add("NameTag", Engine.RichText).Transform
    follower = canvas:AddComponent(tolvex.typeof(WorldToScreenUI))
    arrived = false
    onArrived = function() arrived = true end
    screen = add("Screen", Engine.UI.RawImage)
end
