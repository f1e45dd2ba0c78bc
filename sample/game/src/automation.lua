-- Answers the questions of outside tools while the automation server is on (docs/tools.md):
--
--   curl -X GET -d '{"ask": "outfit"}' http://127.0.0.1:8100/
--
-- Whoever knows an answer registers it: automation.answer("outfit", function(request) return { ... } end).
local json = require "cjson"

local automation = {}

local answers = {}

local function knownQuestions()
    local questions = {}
    for question in pairs(answers) do
        table.insert(questions, question)
    end
    table.sort(questions)
    return questions
end

local function reply(text)
    local request = json.decode(text)
    local answer = answers[request.ask]
    if not answer then
        return json.encode({ error = "Unknown question", ask = knownQuestions() })
    end
    return json.encode({ [request.ask] = answer(request) })
end

function automation.answer(question, answer)
    answers[question] = answer
end

function automation.start()
    local handler = Engine.SceneObject.Find("AIRequestHandler"):GetComponent(tolvex.typeof(AIRequestHandler))
    handler:RegistRequestFunction(reply)
end

return automation
