-- The film on the room's screen. A decoder is a process of its own, so it runs only while a camera sees the screen.
local film = {}

function film.start(screen)
    local renderer = screen:GetComponent(tolvex.typeof(Engine.MeshRenderer))
    local player = screen:GetComponent(tolvex.typeof(Engine.VideoPlayer))
    local wasSeen = false
    UpdateBeat:Add(function()
        local isSeen = renderer.IsVisible
        if isSeen and not wasSeen then
            player:Play()
        elseif wasSeen and not isSeen then
            player:Stop()
        end
        wasSeen = isSeen
    end)
end

return film
