-- The error handlers that a state starts with. A game's scripts replace them.

local RULE = string.rep("-", 40)

function __G__TRACKBACK_ERROR__(prefix, message, stackTrace)
    print(RULE)
    print(prefix .. tostring(message) .. "\n" .. tostring(stackTrace) .. "\n")
end

function __G__TRACKBACK_CRASH__(path, stackTrace)
    print(RULE)
    print("CRASH: " .. tostring(path) .. "\n" .. tostring(stackTrace) .. "\n")
end
