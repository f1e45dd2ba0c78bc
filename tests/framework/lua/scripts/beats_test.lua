local expect = require "expect"
local Beat = require "tolvex.beat"

local cases = {}

-- A beat whose listeners write their names into one log, each step's calls as one word.
local function logged()
    local beat, calls = Beat.New(), {}
    local function note(name)
        calls[#calls + 1] = tostring(name)
    end
    local function step()
        calls = {}
        beat()
        return table.concat(calls)
    end
    return beat, note, step
end

function cases.listeners_run_in_the_order_added_and_each_pair_once()
    local beat, note, step = logged()
    local function other(name)
        note(name:upper())
    end
    local same = setmetatable({}, { __eq = function() return true end, __tostring = function() return "s" end })
    local alike = setmetatable({}, getmetatable(same))

    beat:Add(note, "a")
    beat:Add(other, "b")
    beat:Add(note, "c")
    beat:Add(note, "a")
    beat:Add(note, same)
    beat:Add(note, alike)
    beat:Add(note, same)

    -- Objects are told apart by identity, even when their metatable calls them equal.
    beat:Remove(note, alike)
    expect.equal(step(), "aBcs")
end

function cases.a_listener_without_an_object_is_its_own_pair()
    local beat, note, step = logged()
    local function show(object)
        note(object)
    end

    beat:Add(show)
    beat:Add(show, 10)
    beat:Add(show, false)
    beat:Remove(show)
    expect.equal(step(), "10false")

    beat:Remove(show, false)
    beat:Remove(show, 99)
    beat:Remove(nil)
    expect.equal(step(), "10")
end

function cases.a_removal_takes_effect_in_the_step_that_makes_it()
    local beat, note, step = logged()
    beat:Add(function() beat:Remove(note, "c") end)
    beat:Add(note, "b")
    beat:Add(note, "c")
    beat:Add(function() beat:Remove(note, "b") end)

    -- b had run before its removal; c had not.
    expect.equal(step(), "b")
    expect.equal(step(), "")
end

function cases.a_listener_added_during_a_step_runs_from_the_next()
    local beat, note, step = logged()
    local function once()
        note("o")
        beat:Remove(once)
        beat:Add(note, "late")
        beat:Add(once)
    end
    beat:Add(once)
    beat:Add(note, "x")

    -- Taken out and put back, once moves behind x, and neither it nor "late" runs again in the same step.
    expect.equal(step(), "ox")
    expect.equal(step(), "xlateo")
    expect.equal(step(), "xlateo")
end

function cases.a_listener_added_back_after_its_removal_runs_last()
    local beat, note, step = logged()
    beat:Add(note, "a")
    beat:Add(note, "b")
    beat:Remove(note, "a")
    beat:Add(note, "a")
    beat:Remove(note, "b")
    beat:Add(note, "c")
    beat:Add(note, "b")
    expect.equal(step(), "acb")
end

function cases.a_listener_must_be_a_function()
    local beat = Beat.New()
    expect.raises("a beat's listener must be a function, got table", beat.Add, beat, {})
end

return cases
