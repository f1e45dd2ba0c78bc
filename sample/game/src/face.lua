-- Liora's makeup: layers composed over her bare face, which show at once or only where they are smeared on.
local BARE_SKIN = "characters/textures/c001_face_albedo.png"
local LAYERS = { blush = 0, eyeshadow = 1, lipstick = 2 }

-- The brush, in texels of the mask that it paints.
local MASK_SIZE, BRUSH_EDGE = 256, 7
local BRUSH_RADII = { blush = 17, eyeshadow = 18, lipstick = 11 }

local face = {}
face.__index = face

local function loadPicture(object, path)
    return ResCache.LoadAsset(object, path, tolvex.typeof(Engine.Texture))
end

function face.new(object)
    local self = setmetatable({ object = object, layers = {} }, face)
    self.merger = object:GetComponent(tolvex.typeof(FaceTextureMerger))
    self.counter = object:GetComponent(tolvex.typeof(SmearPixelCounter))
    self.rays = object:AddComponent(tolvex.typeof(CameraRayCastExpand))
    self.merger.lodRenderScale = 1 -- As in MakeupSettings.asset.
    self.merger:LoadBaseTex({ "albedo" }, { loadPicture(object, BARE_SKIN) })
    self.merger:CombineTexture()
    return self
end

function face.hasLayer(slot)
    return LAYERS[slot] ~= nil
end

-- `name` is a picture of characters/makeup; nil leaves the layer bare.
function face:setLayer(slot, name)
    if self.layers[slot] == name then
        return
    end

    self.layers[slot] = name
    local picture = name and loadPicture(self.object, "characters/makeup/" .. name .. ".png")
    self.merger:TransTexture("_LayerTex", { "albedo" }, { LAYERS[slot] }, picture)
    self.merger:CombineTexture()
end

-- Keeps her looking as she was last drawn: layers that are set from now on show only where they are stroked.
-- Called again, it wipes the strokes away.
function face:beginSmearing()
    if not self.isSmearing then
        self.merger:UpdateBackupTex()
    end
    self.isSmearing = true
    self.merger:StartSmear("smear", "_SmearTex")
    self.merger:SetCounterShader("albedo", "smear", 1, 0)
end

-- She breathes and sways, so this is due before each touch.
function face:fitCollider()
    local mesh = self.object:GetComponent(tolvex.typeof(Engine.SkinnedMeshRenderer))
    self.object:GetComponent(tolvex.typeof(FaceColliderHelper)):RebuildCollider(mesh)
end

-- The place in her texture under a point of the screen; nil beside her face.
function face:placeUnder(screenPoint)
    self.rays.mainCamera = Engine.Camera.Main
    local hit = self.rays:GetRayCastHitExpand(Vector3.New(screenPoint.x, screenPoint.y, 0), self.object.Name)
    return hit and hit.textureCoord
end

function face:stroke(slot, from, to)
    self.merger:Smear(from, to, BRUSH_RADII[slot], MASK_SIZE, BRUSH_EDGE, "smear", "_SmearTex",
        "_SmearX", "_SmearY", "_SmearX2", "_SmearY2", "_SmearRadius", "_Edge")
end

-- How much of the new makeup shows, from 0 to 1. It waits for the graphics processor, so ask only after a stroke.
function face:coverage()
    return self.counter:GetCount()[0] / math.max(self.counter:GetTotal()[0], 1)
end

-- Shows the whole of the layers again.
function face:endSmearing()
    self.isSmearing = false
    self.merger:EndSmearOpt("smear", "_SmearTex")
end

return face
