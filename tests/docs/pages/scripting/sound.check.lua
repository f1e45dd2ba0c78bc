-- luacheck: read globals audio
assert(audio:IsTriggerAlive("tap"), "the tap is not playing")
assert(audio:IsTriggerAlive("theme"), "the music is not playing")
