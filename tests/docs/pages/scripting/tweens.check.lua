waiting = "the tweens"
StartCoroutine(function()
    WaitForSeconds(2.5)
    assert(card.Transform.LocalScale.x > 1.09, "the card was not scaled")
    assert(label.Text == "120", label.Text)
    assert(closed and panel.AnchoredPosition.y == 0 and group.Alpha == 1, "the sequence did not run")
    waiting = nil
end)
