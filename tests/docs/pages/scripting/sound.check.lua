-- luacheck: read globals audio
assert(audio:IsTriggerAlive("theme"), "the music is not playing")
