-- The base script, which runs before a game's main.lua: the beats, the maths functions and the value types.

require "tolvex.mathf"

Vector2 = require "tolvex.vector2"
Vector3 = require "tolvex.vector3"
Vector4 = require "tolvex.vector4"
Quaternion = require "tolvex.quaternion"
Color = require "tolvex.color"
Ray = require "tolvex.ray"
Bounds = require "tolvex.bounds"
LayerMask = require "tolvex.layermask"
RaycastHit = require "tolvex.raycasthit"
Touch = require "tolvex.touch"

local Beat = require "tolvex.beat"

UpdateBeat = Beat.New() -- (deltaTime, unscaledDeltaTime)
LateUpdateBeat = Beat.New() -- ()
FixedUpdateBeat = Beat.New() -- (fixedDeltaTime)
