-- The gallery's camera shots, which keep their subject above the panel at the foot of the page.
local function shot(x, y, z, atX, atY, atZ)
    return { from = Vector3.New(x, y, z), at = Vector3.New(atX, atY, atZ) }
end

return {
    whole = shot(0, 1.35, -4.3, 0, 0.58, 0),
    pair = shot(-0.2, 1.5, -4.8, -0.2, 0.48, 0),
    above = shot(0, 2.6, -4.4, 0, 0.3, 0),
    bust = shot(0, 1.4, -2.1, 0, 1.12, 0),
    face = shot(0.1, 1.45, -0.75, 0, 1.38, 0),
    feet = shot(0.5, 1.25, -2.7, 0, 0.12, 0),
    corner = shot(-0.9, 1.7, -3.2, 1.7, 0.55, 1.7),
    screen = shot(-0.6, 1.55, 0.7, 2.4, 1.4, 0.9),
}
