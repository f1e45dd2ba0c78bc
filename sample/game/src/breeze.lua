-- A breeze through the room, which stirs the skirts, hair and ribbons, and carries petals.
local set = require "set"

local SKIRT_WIND = Vector3.New(0.9, 0.1, -0.2)
local GUSTS = 4
local HAIR_PUSH = Vector3.New(0.0014, 0, 0)

local breeze = {}

local petals
local springBones = {}

local function worn(class)
    return set.root:GetComponentsInChildren(tolvex.typeof(class), false):ToTable()
end

-- A story or a change of clothes may have taken some away with what wore them.
local function pushSpringBones(force)
    for _, bones in ipairs(springBones) do
        if not tolvex.isnull(bones) then
            bones.m_Force = force
        end
    end
end

-- Cloth makes its own gusts, but spring bones only know a steady push.
local function gust()
    local time = Engine.Time.GameTime
    pushSpringBones(HAIR_PUSH * (1 + 0.6 * math.sin(1.7 * time) + 0.35 * math.sin(4.3 * time)))
end

-- Lets it reach what has just been put on.
function breeze.refresh()
    if not petals then
        return
    end

    local even = Engine.Curve.Constant(1)
    springBones = worn(Flexlet)
    for _, cloth in ipairs(worn(SimpleCloth.ClothParticleManager)) do
        cloth:replaceWind(SKIRT_WIND, even, GUSTS, even)
    end
end

function breeze.start()
    petals = ResCache.AddGameObject(set.root, "Effects/Petals.template")
    breeze.refresh()
    UpdateBeat:Add(gust)
end

function breeze.stop()
    if not petals then
        return
    end

    UpdateBeat:Remove(gust)
    pushSpringBones(Vector3.Zero)
    for _, cloth in ipairs(worn(SimpleCloth.ClothParticleManager)) do
        cloth:recoverWind()
    end

    -- Those in the air drift on.
    petals:GetComponentInChildren(tolvex.typeof(Engine.ParticleSystem)):Stop()
    petals:Destroy(5)
    petals = nil
end

-- For a story, which has a wind of its own for her skirt.
function breeze.stirHair(isStirred)
    UpdateBeat:Remove(gust)
    if isStirred then
        springBones = worn(Flexlet)
        UpdateBeat:Add(gust)
    else
        pushSpringBones(Vector3.Zero)
        springBones = {}
    end
end

return breeze
