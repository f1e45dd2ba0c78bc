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

read_globals = { "cjson", "int64", "lpeg", "null", "qelt", "sqlite3", "struct", "tolvex", "uint64" }

-- The bridge's own scripts define what all others only read.
files["src/framework/lua/support"] = { allow_defined_top = true, ignore = { "121", "122", "131", "142" } }
files["src/framework/content/src/base"] = { ignore = { "111/%u.*" } }

ignore = {
    -- The hundreds of types that the framework exposes are the globals with a capital: scripts read them and set
    -- their fields.
    "11[23]/%u.*",
    -- A method need not use its self.
    "212/self",
}

-- The games of the document tests make the globals that the examples take for granted, and their checks read them.
files["tests/docs/pages"] = { ignore = { "11[123]" } }
