-- luacheck: read globals turned facing
assert(Vector3.Distance(turned, Vector3.Right) < 1e-5, tostring(turned))
assert(math.abs(Quaternion.Angle(Quaternion.Identity, facing) - 45) < 1e-3, tostring(facing))
