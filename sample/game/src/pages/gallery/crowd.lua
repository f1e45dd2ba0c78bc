-- A ring of enchanted dresses waltzes round Liora, their cloth stepped together in job mode or each on its own.
local breeze = require "breeze"
local outfit = require "outfit"
local set = require "set"
local shots = require "gallery.shots"
local stages = require "gallery.stage"
local texts = require "texts"
local ui = require "ui"

local DRESSES = { "rosebud", "moonpetal", "rosebud_mint", "sailor" }
local DANCERS = 12
local SCALE, RADIUS = 0.5, 0.78
local RING_DEGREES_A_SECOND, TWIRL_DEGREES = 16, 150
local JOB_LAYER = 24

-- Softer than on Liora, because short bones make cloth look stiffer, and job mode more so.
local ALONE, IN_JOBS = { softening = 0.3, slack = 1.6 }, { softening = 0.08, slack = 4 }

local crowd = {}

local stage = stages.new()
-- Job mode rests every cloth that is not in the crowd, unless it is forced to go on.
local function keepSwinging(isForced)
    local cloths = outfit.liora.object:GetComponentsInChildren(tolvex.typeof(SimpleCloth.ClothParticleManager))
    for _, cloth in ipairs(cloths:ToTable()) do
        cloth:SetForceRefresh(isForced)
    end
end

local function addDancer(floor, index, fabric)
    local name = DRESSES[index % #DRESSES + 1]
    local dress = ResCache.AddGameObject(floor, "characters/parts/c001_dress_" .. name .. ".template")
    local cloth = dress:GetComponent(tolvex.typeof(SimpleCloth.ClothParticleData))
    cloth.stiffnessForce = cloth.stiffnessForce * fabric.softening
    cloth.gravity = cloth.gravity * fabric.softening
    cloth.dynamicLimit = cloth.dynamicLimit * fabric.slack
    dress.Layer = JOB_LAYER
    dress:SetLocalScale(SCALE, SCALE, SCALE)
    return dress.Transform
end

local function dance(dancers, time)
    for index, dancer in ipairs(dancers) do
        local angle = math.rad(RING_DEGREES_A_SECOND * time + 360 * index / DANCERS)
        local beat = 2.2 * time + index * math.pi
        dancer:SetPositionAndRotation(
            Vector3.New(RADIUS * math.sin(angle), 0.06 * math.sin(2 * beat), RADIUS * math.cos(angle)),
            Quaternion.Euler(0, 180 + TWIRL_DEGREES * math.sin(beat), 0))
    end
end

-- A cloth joins the jobs as it starts, so a change of mode needs new dancers.
local function restart(usesJobs)
    stage:clear()
    local collector = SimpleCloth.ClothParticleCollector.Instance
    collector:UseJob(usesJobs)
    keepSwinging(true)
    stage:onClear(function()
        keepSwinging(false)
        collector:UseJob(false)
    end)

    local floor = stage:own(set.root:AddChild("Dancers"))
    floor:AddComponent(tolvex.typeof(Engine.Animator)) -- Cloth needs one above it.
    local dancers, time = {}, 0
    for index = 1, DANCERS do
        dancers[index] = addDancer(floor, index, usesJobs and IN_JOBS or ALONE)
    end
    dance(dancers, time)
    stage:listen(UpdateBeat, function(deltaTime)
        time = time + deltaTime
        dance(dancers, time)
    end)
end

local function addSwitch(root, path, icon, key, isOn, changed)
    ui.icon(root, path .. "/Icon", icon)
    ui.text(root, path .. "/Label", texts.get("Gallery", key))
    ui.switch(root, path .. "/Switch", isOn, changed)
end

function crowd.open(root)
    set.look(shots.above, 0.8)
    ui.text(root, "Header/Title", texts.get("Gallery", "crowd"))
    ui.text(root, "Panel/Note", texts.get("Gallery", "crowd_help"))
    addSwitch(root, "Panel/Jobs", "dress", "jobs", true, function(isOn)
        restart(isOn)
        breeze.refresh()
    end)
    addSwitch(root, "Panel/Breeze", "wind", "breeze", false, function(isOn)
        if isOn then
            breeze.start()
        else
            breeze.stop()
        end
    end)
    restart(true)
end

function crowd.close()
    breeze.stop()
    stage:clear()
end

return crowd
