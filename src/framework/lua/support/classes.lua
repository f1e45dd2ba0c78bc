-- How exposed types behave in the scripts. A class table holds the type's functions and is the metatable of its
-- objects. Member lookup is written in Lua because the interpreter enters a Lua metamethod faster than a C one.

local support = ...

local error, getmetatable, pairs, rawget, rawset = error, getmetatable, pairs, rawget, rawset
local require, setmetatable, tostring, type = require, setmetatable, tostring, type
local preload = package.preload

-- Lua reads these from an object's own metatable only, so a class takes a copy of its base's.
local INHERITED = {
    "__gc", "__tostring", "__eq", "__lt", "__le", "__len", "__concat", "__add", "__sub", "__mul", "__div", "__unm",
}

-- For each class, and each other table with variables: { table, name, base, derived, getters, setters }. A
-- module with preloaded members also has its `path`, and a value type the `ownIndex` function that it came with.
local records = {}

-- The lookup caches that hold something. Any new member may hide a cached one.
local filledCaches = {}

-- The metatable of vectors, once the base script has made it.
local Vector3 = {}

function support.useVector3(metatable)
    Vector3 = metatable
end

local function remember(cache, key, value)
    cache[key] = value
    filledCaches[cache] = true
end

local function forgetLookups()
    for cache in pairs(filledCaches) do
        for key in pairs(cache) do
            cache[key] = nil
        end
        filledCaches[cache] = nil
    end
end

-- The record of the nearest class that has the member, and whether it is a variable there.
local function findMember(record, key)
    while record do
        if record.getters[key] or record.setters[key] then
            return record, true
        elseif rawget(record.table, key) ~= nil then
            return record, false
        end
        record = record.base
    end
end

local function findIndexer(record, name, key)
    local owner = type(key) == "number" and findMember(record, name)
    return owner and owner.table[name]
end

-- Called by a metamethod, so level 3 is the script that used the member.
local function refuse(record, key, problem)
    error(("%s.%s %s"):format(record.name or "table", tostring(key), problem), 3)
end

local function makeObjectReader(record)
    local getters, members = {}, {}
    return function(object, key)
        -- Methods first, and the function itself: a method call is a lookup and a host call, and the lookup is half.
        local member = members[key]
        if member ~= nil then
            return member
        end
        local getter = getters[key]
        if getter then
            return getter(object)
        end

        local owner, isVariable = findMember(record, key)
        if isVariable then
            getter = owner.getters[key] or refuse(record, key, "cannot be read")
            remember(getters, key, getter)
            return getter(object)
        elseif owner then
            member = owner.table[key]
            remember(members, key, member)
            return member
        end
        local indexer = findIndexer(record, ".geti", key) or refuse(record, key, "does not exist")
        return indexer(object, key)
    end
end

local function makeObjectWriter(record)
    local setters = {}
    return function(object, key, value)
        local setter = setters[key]
        if setter and getmetatable(value) == Vector3 then
            -- The interpreter reads the fields in half the time that the host needs. Other setters ignore them.
            return setter(object, value, value.x, value.y, value.z)
        elseif setter then
            return setter(object, value)
        end

        local owner = findMember(record, key)
        if owner then
            setter = owner.setters[key] or refuse(record, key, "is read-only")
            remember(setters, key, setter)
            return setter(object, value)
        end
        local indexer = findIndexer(record, ".seti", key) or refuse(record, key, "does not exist")
        return indexer(object, key, value)
    end
end

-- Reads what a class or module table does not hold itself: a static variable, an inherited or a preloaded member.
local function readStatic(class, key)
    local record = records[class]
    local getter = record.getters[key]
    if getter then
        return getter(class)
    elseif record.base then
        -- A base's constructor does not make this class.
        if key ~= "New" then
            return record.base.table[key]
        end
    elseif record.path and type(key) == "string" and preload[record.path .. "." .. key] then
        return require(record.path .. "." .. key)
    elseif record.ownIndex then
        return record.ownIndex(class, key)
    end
end

local function writeStatic(class, key, value)
    local owner, isVariable = findMember(records[class], key)
    if isVariable then
        local setter = owner.setters[key] or refuse(owner, key, "is read-only")
        return setter(class, value)
    end
    rawset(class, key, value)
    forgetLookups()
end

local function recordOf(owner)
    if not records[owner] then
        local metatable = getmetatable(owner) or {}
        records[owner] = { table = owner, getters = {}, setters = {}, derived = {}, ownIndex = metatable.__index }
        metatable.__index = readStatic
        metatable.__newindex = writeStatic
        setmetatable(owner, metatable)
    end
    return records[owner]
end

-- A base can be registered after its derived classes, so the copies are passed down.
local function inheritMetamethods(record)
    for _, name in pairs(INHERITED) do
        if record.base and rawget(record.table, name) == nil then
            rawset(record.table, name, rawget(record.base.table, name))
        end
    end
    for derived in pairs(record.derived) do
        inheritMetamethods(derived)
    end
end

-- Where nested types were registered first, their module becomes the class table.
local function adoptableModule(module, name)
    local existing = rawget(module, name)
    return type(existing) == "table" and rawget(existing, ".ref") == nil and existing
end

function support.openClass(module, name, base, class)
    class = class or adoptableModule(module, name) or {}
    rawset(module, name, class)

    local record = recordOf(class)
    record.name = name
    if base then
        record.base = recordOf(base)
        record.base.derived[record] = true
    end
    return class
end

function support.setIndex(class)
    rawset(class, "__index", makeObjectReader(records[class]))
end

function support.setNewIndex(class)
    rawset(class, "__newindex", makeObjectWriter(records[class]))
end

function support.closeClass(class)
    inheritMetamethods(records[class])
    forgetLookups()
end

function support.addVariable(owner, name, getter, setter)
    local record = recordOf(owner)
    record.getters[name] = getter
    record.setters[name] = setter
end

function support.armModule(module, path)
    recordOf(module).path = path
    preload[path] = function()
        return module
    end
end

local extension = {}

function extension.__index(extended, key)
    local object = rawget(extended, ".object")
    if findMember(records[getmetatable(object)], key) then
        return object[key]
    end
end

function extension.__newindex(extended, key, value)
    local object = rawget(extended, ".object")
    local _, isVariable = findMember(records[getmetatable(object)], key)
    if isVariable then
        object[key] = value
    else
        rawset(extended, key, value)
    end
end

--- Makes a table stand for a host object: it has the object's members beside its own, and the host takes it for the
--- object.
function tolvex.extend(object, extended)
    if type(object) ~= "userdata" or not records[getmetatable(object)] then
        error("tolvex.extend needs a host object", 2)
    end
    return setmetatable(rawset(extended or {}, ".object", object), extension)
end
