-- luacheck: read globals label
assert(label.FontSize == 44 and label.Alignment == Engine.TextAlignment.Center)
assert(field.CharacterLimit == 12)
