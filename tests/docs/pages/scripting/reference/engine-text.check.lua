-- luacheck: read globals label
assert(label.PreferredHeight > 0 and label.RectTransform.Size.x == 500, tostring(label.RectTransform.Size))
