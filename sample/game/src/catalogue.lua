-- Everything that Liora can wear. An item's id is also the key of its caption, in the pack "Wardrobe" or "Makeup".
--
--   slot       she wears one item in each
--   part       a template of characters/parts, which is bound to her skeleton
--   recolour   another template there, which lends the part its materials
--   prop       a template of characters/props, which she holds
--   shoeType   the shape of her foot inside it; `heel` lifts her onto her toes
--   layer      a picture of characters/makeup; `colour` is its swatch
local catalogue = {}

catalogue.items = {
    { id = "hair_waves", slot = "hair", part = "c001_hair_waves" },
    { id = "hair_tails", slot = "hair", part = "c001_hair_tails" },
    { id = "hair_bob", slot = "hair", part = "c001_hair_bob" },

    { id = "dress_rosebud", slot = "dress", part = "c001_dress_rosebud" },
    { id = "dress_rosebud_mint", slot = "dress", part = "c001_dress_rosebud", recolour = "c001_dress_rosebud_mint" },
    { id = "dress_moonpetal", slot = "dress", part = "c001_dress_moonpetal" },
    { id = "dress_sailor", slot = "dress", part = "c001_dress_sailor" },

    { id = "shoes_maryjane", slot = "shoes", part = "c001_shoes_maryjane", shoeType = 1 },
    { id = "shoes_heels", slot = "shoes", part = "c001_shoes_heels", shoeType = 2, heel = 1 },
    { id = "shoes_boots", slot = "shoes", part = "c001_shoes_boots", shoeType = 3 },

    { id = "hat_straw", slot = "hat", part = "c001_hat_straw" },
    { id = "stole_fur", slot = "stole", part = "c001_stole_fur" },
    { id = "phone", slot = "hand", prop = "phone" },
    { id = "perfume", slot = "hand", prop = "perfume", isGlass = true },

    { id = "lipstick_rose", slot = "lipstick", layer = "lipstick_rose", colour = "#E85C8A" },
    { id = "lipstick_coral", slot = "lipstick", layer = "lipstick_coral", colour = "#F7735C" },
    { id = "lipstick_berry", slot = "lipstick", layer = "lipstick_berry", colour = "#A82A58" },

    { id = "blush_petal", slot = "blush", layer = "blush_petal", colour = "#F78FB0" },
    { id = "blush_peach", slot = "blush", layer = "blush_peach", colour = "#FA9E78" },
    { id = "blush_starlit", slot = "blush", layer = "blush_starlit", colour = "#DC78BE" },

    { id = "eyeshadow_lavender", slot = "eyeshadow", layer = "eyeshadow_lavender", colour = "#9470D6" },
    { id = "eyeshadow_gold", slot = "eyeshadow", layer = "eyeshadow_gold", colour = "#DE9A3C" },
    { id = "eyeshadow_mint", slot = "eyeshadow", layer = "eyeshadow_mint", colour = "#48B5A4" },
}

catalogue.slots = { "hair", "dress", "shoes", "hat", "stole", "hand", "lipstick", "blush", "eyeshadow" }

local byId = {}
for _, item in ipairs(catalogue.items) do
    byId[item.id] = item
end

-- nil for an id that is not in the catalogue.
function catalogue.find(id)
    return byId[id]
end

-- The items of the given slots: catalogue.list("hat", "stole").
function catalogue.list(...)
    local found = {}
    for _, slot in ipairs({ ... }) do
        for _, item in ipairs(catalogue.items) do
            if item.slot == slot then
                table.insert(found, item)
            end
        end
    end
    return found
end

function catalogue.thumbnail(item)
    return "characters/thumbnails/" .. (item.recolour or item.part or item.prop) .. ".png"
end

return catalogue
