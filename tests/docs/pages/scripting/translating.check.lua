assert(label.Text == "你好，Ann！", label.Text)
-- luacheck: read globals language
assert(language == "en_us", language)
assert(QELTUtils.GetSetLang() == "zh_tw", QELTUtils.GetSetLang())
