-- Every text comes from a pack, Translations/PACK_LANGUAGE.json, and may say {player} for the player's name.
local preferences = require "preferences"

local texts = {}

texts.languages = {
    { code = "en_us", name = "English" },
    { code = "zh_tw", name = "繁體中文" },
    { code = "ar_sa", name = "العربية" },
}

-- `values` fills further placeholders: texts.get("Title", "version", { number = "1.0" }).
function texts.get(pack, key, values)
    for name, value in pairs(values or {}) do
        QELTTranslator.Instance:SetDynamicTrans(name, tostring(value))
    end
    return QELTTranslator.Translate(pack, key)
end

function texts.refreshPlayerName()
    local name = preferences.get("name")
    QELTTranslator.Instance:SetDynamicTrans("player", name ~= "" and name or texts.get("Common", "stranger"))
end

function texts.isRightToLeft()
    return QELTCore.IsArabic
end

-- The framework settles the language as it starts, so a change restarts the game.
function texts.changeLanguage(code)
    Engine.StoredSettings.SetString(QELTDef.PrefLangKey, code)
    QELTApp.NeedRestart = true
end

return texts
