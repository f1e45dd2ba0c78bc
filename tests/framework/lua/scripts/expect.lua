-- The assertions and the runner of the tests that are written in Lua.

local expect = {}

local reports = {}

local function fail(format, ...)
    error(format:format(...), 3)
end

function expect.equal(actual, expected)
    if actual ~= expected then
        fail("expected %s, got %s", expected, actual)
    end
end

function expect.near(actual, expected)
    if math.abs(actual - expected) > 1e-3 or actual ~= actual then
        fail("expected about %s, got %s", expected, actual)
    end
end

function expect.contains(text, part)
    if not tostring(text):find(part, 1, true) then
        fail("expected a text with %q, got %s", part, text)
    end
end

function expect.raises(part, func, ...)
    local ok, failure = pcall(func, ...)
    if ok or not tostring(failure):find(part, 1, true) then
        fail("expected an error with %q, got %s", part, ok and "none" or failure)
    end
end

--- Takes the oldest report that the host handed to the scripts. One that no case takes fails it.
function expect.reported(part)
    local report = table.remove(reports, 1)
    if not report or not report:find(part, 1, true) then
        fail("expected a report with %q, got %s", part, report)
    end
end

--- Gives the failures as one text, which is empty when every case passed.
function expect.run(cases)
    function __G__TRACKBACK_ERROR__(_, message)
        reports[#reports + 1] = message
    end

    local failures = { not next(cases) and "the suite has no cases" or nil }
    for name, case in pairs(cases) do
        reports = {}
        local ok, failure = pcall(case)
        if not ok or reports[1] then
            failures[#failures + 1] = ("%s: %s"):format(name, ok and "reported " .. reports[1] or failure)
        end
    end
    return table.concat(failures, "\n")
end

return expect
