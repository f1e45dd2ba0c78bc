-- A first story: Mira in her studio, three lines, a choice, a chat on the phone, and a skip button.
local cjson = require "cjson"
local screens = require "stories.screens"

local typeof = tolvex.typeof

local function theEnd(canvas)
    local label = canvas:AddChild("TheEnd"):AddComponent(typeof(Engine.RichText))
    label.RectTransform:SetAnchors(Vector2.New(0, 0), Vector2.New(1, 0.3))
    label.RectTransform:SetOffsets(Vector2.New(0, 0), Vector2.New(0, 0))
    label.Text, label.FontSize, label.Alignment = "The end", 96, Engine.TextAlignment.Center
    label.Color = Color.FromHex("#4A2C4F")
end

function main()
    UIManager.Close("ui_loading")
    local canvas = Engine.SceneObject.Find("/UIRoot/UICanvas")
    ResCache.AddGameObject(canvas, "cast/studio")
    local mira = ResCache.AddGameObject(canvas, "cast/mira")
    local shown = screens.new(canvas, "c001")

    local stage = Engine.SceneObject.New("Stage")
    local story = ResCache.AddGameObject(stage, "stories/fitting"):GetComponent(typeof(TimelineCore))
    story:PushSceneObjToPool("c001", mira, false, true)
    story:PushSceneObjToPool("Dialogue", shown.dialogue, false, true)
    story:PushSceneObjToPool("Phone", shown.phone, false, true)
    story:SetCharIDToTextColorDict({ "c001", "c002" }, { "#4A2C4F", "#2F5A55" })

    function CsCallLua(text)
        shown:onReport(cjson.decode(text))
    end

    UIEventUtils.Click(shown.skipButton, function() shown:skip(story) end)
    story:AddCompleteCallback(function()
        stage:Destroy()
        shown:destroy()
        theEnd(canvas)
    end)
    story:StartFirstPlay()
end
