-- Music and sounds by name, from Audio/, at the volumes that the player chose.
local json = require "cjson"
local preferences = require "preferences"

local MUSIC_KIND = "4"
local FOR_EVER = -1

local sound = {}

local function addTrigger(name, trigger)
    trigger.trigger = name
    trigger.path = "Audio/" .. name
    AudioManager.Instance:AddJsonTrigger(json.encode(trigger))
end

-- "tap", "open", "back", "sparkle", "shutter" or another of art/sound/SoundMaker.cs.
function sound.play(name)
    addTrigger(name, { volume = preferences.get("effectsVolume") })
end

function sound.playMusic(name)
    AudioManager.Instance:SwitchBgm(preferences.get("music"))
    addTrigger(name, {
        kind = MUSIC_KIND,
        frequency = FOR_EVER,
        volume = preferences.get("musicVolume"),
        fadeInTime = 2,
        fadeOutTime = 1,
    })
end

-- Makes the music that is playing follow the preferences.
function sound.refreshMusic()
    local audio = AudioManager.Instance
    audio:SwitchBgm(preferences.get("music"))
    -- With no music playing the name is empty, and every sound's name starts with that.
    local music = audio:GetCurBgmTrigger()
    if music == nil or music == "" then
        return
    end
    for _, player in ipairs(audio:GetAudioPlayerByPrefix(music):ToTable()) do
        player.volume = preferences.get("musicVolume")
        player:changeVolume(player.volume * player.fadeVolumeRatio)
    end
end

return sound
