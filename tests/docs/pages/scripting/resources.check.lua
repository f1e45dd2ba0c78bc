-- luacheck: read globals lamp request
assert(lamp.Name == "lamp" and lamp.Transform.Parent == room.Transform)
waiting = "the pictures, the scene, the download and the answer"
StartCoroutine(function()
    while not (portrait.Sprite and Engine.SceneObject.Find("Attic") and bar.FillAmount == 1
        and request.State >= 3) do
        Yield()
    end
    waiting = nil
end)
