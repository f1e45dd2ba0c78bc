-- luacheck: read globals grey photo effects
assert(Engine.Quality.Level == 1 and math.abs(grey.grayScaleAmount - 0.8) < 1e-6)
assert(photo.Width == 1080 and photo.Height == 1920, photo.Width .. " x " .. photo.Height)

waiting = "the evening look"
StartCoroutine(function()
    local bloom
    repeat
        Yield()
        bloom = effects:GetVolumeComponent(tolvex.typeof(Engine.Rendering.Bloom))
    until bloom
    assert(math.abs(bloom.Intensity.Value - 0.8) < 1e-6, bloom.Intensity.Value)
    waiting = nil
end)
