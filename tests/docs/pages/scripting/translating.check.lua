assert(label.Text == "你好，Ann！", label.Text)
