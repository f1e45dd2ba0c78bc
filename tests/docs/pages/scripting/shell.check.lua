-- luacheck: globals sdk
-- The shell answers the album request in a later frame.
local answered = false
sdk.onSdkCallback = sdk.onSdkCallback + function(answer)
    answered = answered or require("cjson").decode(answer).method == "downloadImageToAlbum"
end
waiting = "the shell's answer"
StartCoroutine(function()
    while not answered do Yield() end
    waiting = nil
end)
