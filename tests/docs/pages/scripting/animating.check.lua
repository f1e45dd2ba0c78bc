-- luacheck: read globals director closeUp
assert(director.Time == 4, "the director did not jump")
assert(closeUp.Priority == 20 and closeUp.LookAt.SceneObject.Name == "Head")
