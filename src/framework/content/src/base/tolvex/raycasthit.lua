-- Where a ray met a collider. Any field but the distance may be nil.

local RaycastHit = require("tolvex.valuetype")()

function RaycastHit.New(collider, distance, normal, point, rigidbody, transform)
    return setmetatable({
        collider = collider,
        distance = distance or 0,
        normal = normal,
        point = point,
        rigidbody = rigidbody,
        transform = transform,
    }, RaycastHit)
end

function RaycastHit:__tostring()
    return ("%s at %s"):format(self.collider, self.point)
end

return RaycastHit
