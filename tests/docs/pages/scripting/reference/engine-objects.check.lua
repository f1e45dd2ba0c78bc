-- luacheck: read globals fade
assert(math.abs(fade:Evaluate(1) - 0.5) < 1e-4, fade:Evaluate(1))
