-- The guide's script puts the framework's screens up and starts the story, whose first line shows.
waiting = "the first line"
StartCoroutine(function()
    local hello = QELTTranslator.Translate("fitting", "hello")
    local screen
    repeat
        Yield()
        local dialogue = Engine.SceneObject.Find("/UIRoot/UICanvas/Dialogue")
        screen = dialogue and dialogue:GetComponent(tolvex.typeof(DialogueCore))
    until screen and screen.dialogText.Text == hello
    waiting = nil
end)
