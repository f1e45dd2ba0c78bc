-- The bundles that pack.json leaves out of the package are fetched from the content server when first loaded.
local StoredSettings = Engine.StoredSettings

local LIST_KEY = "Atelier.VersionList"

local downloads = {}

-- The framework notes which bundles are still to be fetched when it finds that the application has been updated. A
-- fresh install is no update, and neither is content packed anew under the same version, so both are made into one.
function downloads.prepare()
    local list = QELTUtils.CalcMD5(FileUtils.ReadResBytesInApp("version.json"))
    if StoredSettings.GetString(LIST_KEY) ~= list then
        StoredSettings.SetString("__version__", "0")
        QELTCore.Instance:CheckApkUpdate()
        StoredSettings.SetString(LIST_KEY, list)
    end
end

return downloads
