-- luacheck: read globals grey photo
assert(Engine.Quality.Level == 1 and math.abs(grey.grayScaleAmount - 0.8) < 1e-6)
assert(photo.Width == 1080 and photo.Height == 1920, photo.Width .. " x " .. photo.Height)
