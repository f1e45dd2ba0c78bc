-- The room that everything happens in, and the camera that looks at it.
local Tweening, Ease = Engine.Tweening, Engine.Ease

local ROOT_NAME = "Set"

local set = {}

-- A shot is where the camera stands and the point that it looks at.
set.shots = {
    room = { from = Vector3.New(0, 1.25, -4.1), at = Vector3.New(0, 0.88, 0) },
    figure = { from = Vector3.New(0, 1.16, -3.6), at = Vector3.New(0, 0.78, 0) },
    face = { from = Vector3.New(0, 1.45, -0.9), at = Vector3.New(0, 1.38, 0) },
}

-- Replaces the room. `set.root` is then its object, and `set.camera` the main camera's.
function set.load(path)
    -- Objects outlive a restart, so this also finds the room that the previous scripts left.
    local previous = Engine.SceneObject.Find("/" .. ROOT_NAME)
    if previous then
        previous:DestroyImmediate()
    end

    set.root = Engine.SceneObject.New(ROOT_NAME)
    set.camera = Engine.SceneObject.FindWithTag("MainCamera")
    set.look(set.shots.room)
    ResCache.LoadInstanceGameObject(path, function(loaded, room)
        if loaded then
            room.Transform:SetParent(set.root.Transform)
        end
    end)
end

-- An object of the room, at any depth; nil when there is none of that name.
function set.find(name)
    for _, node in ipairs(set.root:GetComponentsInChildren(tolvex.typeof(Engine.Transform), true):ToTable()) do
        if node.SceneObject.Name == name then
            return node.SceneObject
        end
    end
end

-- Glides to a shot, or cuts to it when no time is given.
function set.look(shot, seconds)
    local camera = set.camera.Transform
    local rotation = Quaternion.LookRotation(shot.at - shot.from)
    Tweening.Kill(camera)
    if seconds then
        Tweening.Move(camera, shot.from, seconds):SetEase(Ease.InOutCubic)
        Tweening.Rotate(camera, rotation:ToEulerAngles(), seconds):SetEase(Ease.InOutCubic)
    else
        camera:SetPositionAndRotation(shot.from, rotation)
    end
end

return set
