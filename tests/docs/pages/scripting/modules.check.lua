-- luacheck: read globals answer
assert(require("say").greet("Mira") == "hello, Mira")
assert(answer == 42, tostring(answer))

local found, message = pcall(require, "saay")
assert(not found and message:find("no file 'src/base/saay.lua'\n\tno file 'src/saay/init.lua'", 1, true), message)
