-- luacheck: read globals sparkles pet effect player
assert(pet:hasAnimationName("hop") and effect.characterCount == 16)
waiting = "the sparkles, the coin and the film"
StartCoroutine(function()
    while not (tolvex.isnull(sparkles) and arrived and not screen.ActiveSelf) do
        Yield()
    end
    waiting = nil
end)
