-- Named values that the sample's server keeps for the player. A value is anything that JSON can hold.
--
--   server.save("outfit", { dress = "moonpetal" }, function(saved) end)     the callback is optional
--   server.load("outfit", function(outfit) end)                             nil when there is none
--
-- Requests are answered in order. While the server is away they wait, so a page never has to ask whether it is there.
local json = require "cjson.safe"
local texts = require "texts"

local SAVE, LOAD = 1, 2

-- The server's ports change from run to run, so it leaves them in this file. A shipped game would know its address.
local ADDRESS_FILE = "Server/address.json"
local ADDRESS_POLL_SECONDS = 0.05
local START_PATIENCE_SECONDS = 5
local RETRY_SECONDS = 1

local server = {}

local connection
local startedAt
local isConnected = false
local isReported = false
local isAlertOpen = false
local unanswered = {}

local connect

function server.address()
    return FileUtils.IsFileInData(ADDRESS_FILE) and json.decode(FileUtils.ReadFileStringInData(ADDRESS_FILE)) or nil
end

function server.isConnected()
    return isConnected
end

local function reportAbsence()
    if isReported then
        return
    end

    isReported, isAlertOpen = true, true
    UIManager.ShowConfirmAlert(
        texts.get("Server", "lostTitle"), texts.get("Server", "lost"), texts.get("Server", "understood"), false,
        function() isAlertOpen = false end, nil)
end

local function reportReturn()
    if isAlertOpen then
        UIManager.Close("ui_alert", nil)
    end
    if isReported then
        require("ui").toast(texts.get("Server", "back"))
    end
    isReported, isAlertOpen = false, false
end

local function transmit(request)
    request.sequence = connection:NextSequence()

    -- The socket knows that it has closed a frame before onLost does.
    if connection.IsSocketConnected then
        connection:Send(request.kind, request.sequence, request.payload)
    end
end

local function onConnected()
    isConnected = true
    reportReturn()
    for _, request in ipairs(unanswered) do
        transmit(request)
    end
end

local function onMessage(_, _, sequence, _, payload)
    if not (unanswered[1] and unanswered[1].sequence == sequence) then
        return
    end

    local reply = json.decode(payload) or { error = "The reply is no JSON." }
    if reply.error then
        Debugger.LogWarning("The server refused a request: " .. reply.error)
    end
    table.remove(unanswered, 1).answered(reply)
end

-- A connection reports only one disconnection in its life, so each attempt gets a new one.
local function onLost()
    connection:Dispose()
    connection, isConnected = nil, false
    reportAbsence()
    QELTCo.WaitForTime(RETRY_SECONDS, connect, "server.connect")
end

function connect()
    local address = server.address()
    if not address then
        if os.time() - startedAt > START_PATIENCE_SECONDS then
            reportAbsence()
        end
        QELTCo.WaitForTime(ADDRESS_POLL_SECONDS, connect, "server.connect")
        return
    end

    QELTUtils.SetCdnUrl(address.content)
    connection = SocketConnection.Create()
    connection.SceneObject:AddComponent(tolvex.typeof(DontDestroyOnLoad))
    connection.OnSocketConnected = onConnected
    connection.OnSocketMessage = onMessage
    connection.OnSocketDisconnected = onLost
    connection.OnConnectTimedout = onLost
    connection.OnSendTimedout = onLost
    -- One function cannot serve callbacks that take different arguments.
    connection.OnSocketError = function() onLost() end
    connection:Connect(address.host, address.port)
end

local function ask(kind, body, answered)
    local request = { kind = kind, payload = assert(json.encode(body)), answered = answered }
    table.insert(unanswered, request)
    if isConnected then
        transmit(request)
    end
end

function server.start()
    startedAt = os.time()
    connect()
end

function server.save(name, value, saved)
    ask(SAVE, { name = name, value = value }, function(reply)
        if saved then
            saved(not reply.error)
        end
    end)
end

function server.load(name, loaded)
    ask(LOAD, { name = name }, function(reply) loaded(reply.value) end)
end

return server
