-- What the screens can hold of what comes from outside. A label costs about 650 bytes a character, so a server that
-- sent a name of four million characters would take 2.6 GB to show it: whatever a peer sends is checked here first.
--
--   local problem = fits.name(name)      nil when the name fits, else what is wrong with it
local catalogue = require "catalogue"

local fits = {}

-- As many as the name field of the settings page takes.
fits.NAME_CHARACTERS = 14

-- The longest text of a peer that is shown or logged whole, such as the reason why it refused a request.
fits.TEXT_BYTES = 200

-- A UTF-8 character is one to four bytes, and only its first byte lies outside 0x80 to 0xBF.
local LONGEST_CHARACTER_BYTES = 4

local function countCharacters(text)
    return select(2, text:gsub("[^\128-\191]", ""))
end

function fits.name(name)
    if type(name) ~= "string" then
        return ("the name is a %s, not a text"):format(type(name))
    end

    -- Counting the characters of a huge text would take long, and no name that fits is longer than this.
    if #name > fits.NAME_CHARACTERS * LONGEST_CHARACTER_BYTES then
        return ("the name is %d bytes long, and the screens hold %d characters"):format(#name, fits.NAME_CHARACTERS)
    end

    local characters = countCharacters(name)
    if characters > fits.NAME_CHARACTERS then
        return ("the name has %d characters, and the screens hold %d"):format(characters, fits.NAME_CHARACTERS)
    end

    -- The name is set into other texts, where a tag would restyle them, as the settings page knows too.
    if name:find("<", 1, true) then
        return "the name holds a \"<\""
    end
end

-- One item id by slot, and no more pieces than there are slots.
function fits.outfit(outfit)
    if type(outfit) ~= "table" then
        return ("the outfit is a %s, not a table"):format(type(outfit))
    end

    local pieces = 0
    for slot, id in pairs(outfit) do
        pieces = pieces + 1
        if pieces > #catalogue.slots then
            return ("the outfit has more than %d pieces, one for each slot"):format(#catalogue.slots)
        end
        if type(slot) ~= "string" or type(id) ~= "string" or #id > fits.TEXT_BYTES then
            return "the outfit holds something other than an item id by slot"
        end
    end
end

-- A text that is shown or logged whole.
function fits.text(text)
    if type(text) ~= "string" then
        return ("it is a %s, not a text"):format(type(text))
    end
    if #text > fits.TEXT_BYTES then
        return ("it is %d bytes long, and at most %d are shown"):format(#text, fits.TEXT_BYTES)
    end
end

return fits
