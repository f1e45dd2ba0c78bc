-- A set of layers, one bit each.

local LayerMask = require("tolvex.valuetype") {
    Everything = { -1 },
    Nothing = { 0 },
}

function LayerMask.New(value)
    return setmetatable({ value = bit.tobit(value or 0) }, LayerMask)
end

--- The mask of layers given by name or number; unknown names add nothing.
function LayerMask.Of(...)
    local value = 0
    for _, layer in ipairs { ... } do
        local number = type(layer) == "number" and layer or Layer[layer]
        if number and number >= 0 and number < 32 then
            value = bit.bor(value, bit.lshift(1, number))
        end
    end
    return LayerMask.New(value)
end

function LayerMask:Get()
    return self.value
end

function LayerMask:Contains(layer)
    return bit.band(self.value, LayerMask.Of(layer).value) ~= 0
end

function LayerMask.__add(a, b)
    return LayerMask.New(bit.bor(a.value, b.value))
end

function LayerMask.__sub(a, b)
    return LayerMask.New(bit.band(a.value, bit.bnot(b.value)))
end

function LayerMask.__eq(a, b)
    return a.value == b.value
end

function LayerMask:__tostring()
    return "LayerMask(0x" .. bit.tohex(self.value) .. ")"
end

return LayerMask
