-- The label that the game of ten lines makes says hello, fills the canvas and turns.
waiting = "the label to turn"
StartCoroutine(function()
    -- The game calls main after the examples, and so after this.
    Yield()
    local label = Engine.SceneObject.Find("/UIRoot/UICanvas/Hello")
    local text = label:GetComponent(tolvex.typeof(Engine.RichText))
    assert(text.Text == "Hello, <b>Qelt</b>!" and text.FontSize == 120)
    assert(not UIManager.IsOpen("ui_loading"))
    WaitForSeconds(1)
    local turned = label.Transform.LocalRotation:ToEulerAngles().z
    assert(turned > 15 and turned < 25, turned)
    waiting = nil
end)
