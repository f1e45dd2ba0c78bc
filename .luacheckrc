std = "luajit"
max_line_length = 120

-- The entry points that the framework calls by name.
globals = {
    "main",
    "CsCallLua",
    "OnApplicationPause",
    "OnApplicationQuit",
    "__G__TRACKBACK_CRASH__",
    "__G__TRACKBACK_ERROR__",
}

read_globals = { "tolvex" }

ignore = {
    -- The hundreds of types that the framework exposes are the globals with a capital: scripts read them and set
    -- their fields.
    "11[23]/%u.*",
    -- A method need not use its self.
    "212/self",
}
