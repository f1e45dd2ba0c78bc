-- luacheck: read globals text after screens
assert(text == "ready" and after == 8, ("%s %s"):format(text, after))
assert(type(screens.new) == "function")
