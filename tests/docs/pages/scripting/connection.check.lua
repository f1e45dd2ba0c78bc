-- luacheck: globals connection
-- Nothing listens on the example's port, so the attempt ends in an error.
local failed = false
connection.OnSocketError = connection.OnSocketError + function() failed = true end
waiting = "the refused connection"
StartCoroutine(function()
    while not failed do Yield() end
    waiting = nil
end)
