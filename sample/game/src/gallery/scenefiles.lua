-- Writes a skeleton as the plainest scenes that the recorders can add their curves to. A joint has a `name`, a local
-- `position` and, but for the first, the index of its `parent`, which comes before it.
local scenefiles = {}

local FIRST_ID = 1000

local FBX = [[
; FBX 7.4.0 project file
FBXHeaderExtension:  {
	FBXHeaderVersion: 1003
	FBXVersion: 7400
}
Definitions:  {
	Version: 100
}
Objects:  {
	AnimationStack: 1, "AnimStack::Take", "" {
	}
	AnimationLayer: 2, "AnimLayer::BaseLayer", "" {
	}
%s}
Connections:  {
	C: "OO",2,1
%s}
]]

local FBX_MODEL = [[
	Model: %d, "Model::%s", "LimbNode" {
		Version: 232
		Properties70:  {
			P: "Lcl Translation", "Lcl Translation", "", "A",%g,%g,%g
		}
	}
]]

-- X runs the other way in both formats.
local function placeOf(joint)
    return -joint.position.x, joint.position.y, joint.position.z
end

function scenefiles.maya(joints)
    local lines = { "//Maya ASCII 2018 scene", 'requires maya "2018";', "currentUnit -l meter -a degree -t ntscf;" }
    for _, joint in ipairs(joints) do
        local parent = joint.parent and (' -p "%s"'):format(joints[joint.parent].name) or ""
        table.insert(lines, ('createNode joint -n "%s"%s;'):format(joint.name, parent))
        table.insert(lines, ('\tsetAttr ".t" -type "double3" %g %g %g ;'):format(placeOf(joint)))
    end
    return table.concat(lines, "\n") .. "\n"
end

function scenefiles.fbx(joints)
    local models, connections = {}, {}
    for index, joint in ipairs(joints) do
        models[index] = FBX_MODEL:format(FIRST_ID + index, joint.name, placeOf(joint))
        local parentId = joint.parent and FIRST_ID + joint.parent or 0
        connections[index] = ('\tC: "OO",%d,%d\n'):format(FIRST_ID + index, parentId)
    end
    return FBX:format(table.concat(models), table.concat(connections))
end

return scenefiles
