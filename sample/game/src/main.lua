-- Moonpetal Atelier. The framework calls main once its services are running, and again after every restart.
local automation = require "automation"
local downloads = require "downloads"
local film = require "film"
local opening = require "opening"
local outfit = require "outfit"
local pages = require "pages"
local player = require "player"
local preferences = require "preferences"
local server = require "server"
local set = require "set"
local sound = require "sound"
local texts = require "texts"

local STAND_DEGREES_A_SECOND = 12

-- Called with every script error, after the framework has logged it. A shipped game would also tell its server.
function __G__TRACKBACK_ERROR__()
    require("ui").toast(texts.get("Common", "error"))
end

local function turnStand(stand, deltaTime)
    stand:Rotate(Vector3.New(0, STAND_DEGREES_A_SECOND * deltaTime, 0))
end

local function loadAtelier()
    set.load("Sets/Atelier.template")
    ResCache.SetSceneData(set.find("Room"), "Sets/lighting.asset")
    film.start(set.find("Screen"))
    UpdateBeat:Add(turnStand, set.find("Stand").Transform)

    outfit.start(set.root)
    outfit.liora:lookAt(set.camera.Transform)
    sound.playMusic("theme")
end

function main()
    downloads.prepare()
    preferences.applyDisplay()
    texts.refreshPlayerName()
    server.start()
    automation.start()
    player.start()
    pages.start()
    opening.play(loadAtelier, "title")
end
