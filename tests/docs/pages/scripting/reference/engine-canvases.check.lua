-- luacheck: read globals image
-- The strip runs along the canvas's top edge, which lies above the canvas's middle because y runs up.
local rect = image.RectTransform
local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas"):GetComponent(tolvex.typeof(Engine.RectTransform))
assert(math.abs(rect.Size.y - 120) < 1e-3, tostring(rect.Size))
assert(math.abs(rect.Size.x - canvas.Size.x) < 1e-3, tostring(rect.Size))
local middle = rect.Transform.LocalPosition
assert(math.abs(middle.y - (canvas.Size.y / 2 - 60)) < 1e-3, tostring(middle))
