-- Named values that the sample's server keeps for the player. A value is anything that JSON can hold.
--
--   server.save("outfit", { dress = "moonpetal" }, function(saved) end)     the callback is optional
--   server.load("outfit", function(outfit) end, fits.outfit)                nil when there is none
--
-- Requests are answered in order. While the server is away they wait, so a page never has to ask whether it is there.
-- A server may be broken or hostile, so a reply is checked before anyone sees it: a value that is to be shown comes
-- with a check from fits.lua, and a reply that fails a check is refused with one warning, as if the server had none.
local fits = require "fits"
local json = require "cjson.safe"
local texts = require "texts"

local SAVE, LOAD = 1, 2

-- The server's ports change from run to run, so it leaves them in this file. A shipped game would know its address.
local ADDRESS_FILE = "Server/address.json"
local ADDRESS_POLL_SECONDS = 0.05
local START_PATIENCE_SECONDS = 5
local RETRY_SECONDS = 1

-- No value of ours comes near this, and a reply that is longer is refused before it is read.
local LARGEST_REPLY_BYTES = 64 * 1024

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

-- The reply as a table, or nil and what is wrong with it.
local function read(payload, check)
    if #payload > LARGEST_REPLY_BYTES then
        return nil, ("it is %d bytes long, and no value of ours needs %d"):format(#payload, LARGEST_REPLY_BYTES)
    end

    local reply = json.decode(payload)
    if type(reply) ~= "table" then
        return nil, "it is no JSON object"
    end

    local problem = reply.error ~= nil and fits.text(reply.error)
    if problem then
        return nil, "its error says nothing that can be shown: " .. problem
    end

    problem = reply.value ~= nil and check and check(reply.value)
    if problem then
        return nil, problem
    end
    return reply
end

local function onMessage(_, _, sequence, _, payload)
    local request = unanswered[1]
    if not (request and request.sequence == sequence) then
        return
    end

    table.remove(unanswered, 1)
    local reply, problem = read(payload, request.check)
    if problem then
        Debugger.LogWarning(("The server's reply about \"%s\" was refused: %s."):format(request.name, problem))
        reply = { error = problem }
    elseif reply.error then
        Debugger.LogWarning("The server refused a request: " .. reply.error)
    end
    request.answered(reply)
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

local function ask(kind, body, answered, check)
    local request = {
        kind = kind, name = body.name, payload = assert(json.encode(body)), answered = answered, check = check,
    }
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

-- `check` says whether the value fits where it is to be shown; a value that does not reaches `loaded` as nil.
function server.load(name, loaded, check)
    ask(LOAD, { name = name }, function(reply) loaded(reply.value) end, check)
end

return server
