-- luacheck: read globals play skip
local lines, ended = 0, false
handlers[8] = function() lines = lines + 1 end
play("stories/tale", Stage.objects, function() ended = true end)
local story = stage:GetComponentInChildren(tolvex.typeof(TimelineCore))

waiting = "the first line, and the end after skips"
StartCoroutine(function()
    while lines == 0 do Yield() end
    while not ended do
        skip(story)
        WaitForSeconds(0.5)
    end
    waiting = nil
end)
