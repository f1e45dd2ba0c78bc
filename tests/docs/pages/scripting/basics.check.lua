-- luacheck: read globals id
assert(tostring(id) == "9007199254740994", tostring(id))

local names = {}
local database = require("lsqlite3").open(QELTDef.DatabasePath .. "wardrobe.db")
for name in database:urows("select name from item") do table.insert(names, name) end
database:close()
assert(table.concat(names) == "veil", table.concat(names, " "))

-- The game calls main after the examples, and so after this.
waiting = "the stand to turn"
StartCoroutine(function()
    Yield()
    local stand = Engine.SceneObject.Find("/UIRoot/UICanvas/Stand")
    assert(not UIManager.IsOpen("ui_loading"))
    WaitForSeconds(1)
    local turned = Quaternion.Angle(Quaternion.Euler(0, 0, 0), stand.Transform.LocalRotation)
    assert(turned > 25 and turned < 35, turned)
    waiting = nil
end)
