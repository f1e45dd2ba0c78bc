-- os.exit ends the process at once and says nothing: the log is told where the scripts ended the game, and how.

local support = ...

local exit = os.exit

function os.exit(code, ...)
    support.logExit(code)
    return exit(code, ...)
end
