-- A character in the room.
--
--   local wren = doll.spawn("Wren", set.root)
--   wren:pose("wave")
--   wren:lookAt(set.camera.Transform)
--
-- `wren.object` is her scene object. Liora also has a `face`, and can wear the items of the catalogue.
local face = require "face"

local Tweening = Engine.Tweening

local TEMPLATES = { Liora = "c001", Wren = "c002" }
local POSE_SECONDS = 0.4
local GLANCE_SECONDS = 0.6
local HAND_LAYER = 1
local FACING_CAMERA = 180

local doll = {}
doll.__index = doll

function doll.spawn(name, parent)
    local template = assert(TEMPLATES[name], "There is no character called " .. tostring(name))
    local object
    -- ResCache.AddGameObject would give her the parent's layer, and turn her back to the camera.
    ResCache.LoadInstanceGameObject("characters/" .. template .. ".template", function(_, made) object = made end)
    object.Name = template
    object.Transform:SetParent(parent.Transform, false)

    local self = setmetatable({ object = object, worn = {} }, doll)
    self.animator = self:get(Engine.Animator)
    self.helper = CharAnimatorHelper.Get(object)
    self.dresser = self:get(DressCore)
    self.bones = self.dresser.BoneCacher
    self.gaze = self:get(LookAtComponent)
    if name == "Liora" then
        self.clothes = object:AddChild("clothes")
        self.clothes:AddComponent(tolvex.typeof(Engine.Animator)) -- See turnTo.
        self.face = face.new(object.Transform:Find("renderers/face").SceneObject)
    end
    return self
end

function doll:get(class)
    return self.object:GetComponent(tolvex.typeof(class))
end

-- The transform of a bone, such as "Head" or "R Hand".
function doll:bone(name)
    return self.bones:FindChildRecursion("Bip001 " .. name)
end

-- Blends to one of her clips. After one that does not loop she goes back to "idle".
function doll:pose(name)
    self.animator:CrossFade(name, POSE_SECONDS, 0)
end

-- Her eyes, and a little her head, follow a transform; with nil they go back to what her pose says.
function doll:lookAt(target)
    local solver = self.gaze.solver
    if target then
        solver.targetList = { target }
        solver.weightList = { 1 }
    end

    Tweening.Kill(self.gaze)
    Tweening.Between(solver:GetLookAtWeight(), target and 1 or 0, GLANCE_SECONDS, function(weight)
        solver:SetLookAtWeight(weight)
    end):SetTarget(self.gaze)
end

-- Turns her so many degrees from facing the camera.
function doll:turnTo(angle)
    self.object.Transform.LocalRotation = Quaternion.Euler(0, FACING_CAMERA + angle, 0)

    -- Cloth takes a wide turn of the nearest animator above it for a teleport, and stops dead. So Liora's clothes have
    -- an animator of their own, which stays as it is while the bones that carry them go round.
    if self.clothes then
        self.clothes.Transform.LocalRotation = Quaternion.Euler(0, -angle, 0)
    end
end

local function addPart(self, name)
    return ResCache.AddGameObject(self.clothes, "characters/parts/" .. name .. ".template")
end

local function bindPart(self, item)
    local part = addPart(self, item.part)
    local ownBones = self.dresser:AddExtendBones(part)
    self.dresser:ShareSkeletonInstanceWith(part, ownBones)
    self.bones:SetupClothParticleManagers(part, 0, item.part)
    self.dresser:ClearBonesAndRestoreTrans(part, self.clothes)
    return { object = part, ownBones = ownBones and ownBones:ToTable() }
end

-- The part stays bound, and its skirt goes on swinging.
local function recolour(self, piece, item)
    local colours = addPart(self, item.recolour or item.part)
    self.dresser:ReuseCachingCloth(piece.object, colours)
    colours:SetActive(false) -- Kept, so that its textures stay loaded.
    if piece.colours then
        piece.colours:Destroy()
    end
    piece.colours = colours
end

-- Where the quality allows, her fringe then shadows her face, and the hair itself.
local function castHairShadows(self, hair)
    local skin = self.face.object:GetComponent(tolvex.typeof(Engine.SkinnedMeshRenderer))
    hair:AttachComponent(tolvex.typeof(Engine.Rendering.HairRenderer)):AddFaceRenderer(skin, true)
end

local function holdProp(self, item)
    local prop = ResCache.AddGameObject(self.object, "characters/props/" .. item.prop .. ".template")
    prop:GetComponent(tolvex.typeof(AttachCore)):Attach("RaisedHand", self.bones)
    return { object = prop }
end

local function remove(self, piece)
    -- By the id they were registered under, because a recolour renames the object.
    self.bones:RemoveClothColliders(piece.object, piece.item.part)
    -- The part's own bones hang on her skeleton now, so they do not go with it.
    for _, bone in ipairs(piece.ownBones or {}) do
        bone.SceneObject:DestroyImmediate()
    end
    piece.object:DestroyImmediate()
    if piece.colours then
        piece.colours:Destroy()
    end
end

-- Holds up what is in her hand, or lets it down to her side.
function doll:raiseHand(isRaised)
    Tweening.Kill(self.animator)
    Tweening.Between(self.animator:GetLayerWeight(HAND_LAYER), isRaised and 1 or 0, POSE_SECONDS, function(weight)
        self.helper:SetLayerWeight(AnimLayerIndex.Hand, weight)
    end):SetTarget(self.animator)
end

local function replacePiece(self, old, item)
    if old and item and item.part and old.item.part == item.part then
        recolour(self, old, item)
        return old
    end

    if old then
        remove(self, old)
    end
    local piece = item and (item.part and bindPart or holdProp)(self, item)
    if item and item.recolour then
        recolour(self, piece, item)
    end
    return piece
end

-- Puts an item of the catalogue on in place of what is in the slot; nil empties the slot.
function doll:wear(slot, item)
    if face.hasLayer(slot) then
        self.face:setLayer(slot, item and item.layer)
        return
    end

    local old = self.worn[slot]
    if (old and old.item) == item then
        return
    end

    self.worn[slot] = replacePiece(self, old, item)
    if item then
        self.worn[slot].item = item
    end

    if slot == "shoes" then
        self.helper:SetShoeType(item and item.shoeType or 0)
        self.helper:SetHeel(item and item.heel or 0)
    elseif slot == "hair" and item then
        castHairShadows(self, self.worn.hair.object)
    elseif slot == "hand" then
        self:raiseHand(item ~= nil)
    end
end

return doll
