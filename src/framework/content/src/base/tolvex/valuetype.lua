-- Makes the table of a value type. It is the metatable of its values, which is how the host recognises them.
--
-- `constants` holds the fields of each named value. Reading one gives a fresh copy, so that changing it is harmless.

return function(constants)
    local class = {}
    class.__index = class

    return setmetatable(class, {
        __call = function(_, ...)
            return class.New(...)
        end,
        __index = function(_, key)
            local fields = constants and constants[key]
            return fields and class.New(unpack(fields))
        end,
    })
end
