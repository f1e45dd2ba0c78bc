local expect = require "expect"

local Ease, SceneObject, Tweening = Engine.Ease, Engine.SceneObject, Engine.Tweening

local cases = {}

local function add(class)
    return SceneObject.New("holder"):AddComponent(tolvex.typeof(class))
end

function cases.a_tween_takes_its_kind_from_its_getter_and_setter()
    local halfWay = {
        float = { from = 0, to = 5, expected = 2.5 },
        int = { from = 0, to = 7, expected = 4 },
        string = { from = "", to = "gown", expected = "go" },
        Vector3 = { from = Vector3.Zero, to = Vector3.New(2, 4, 6), expected = Vector3.New(1, 2, 3) },
    }
    for kind, row in pairs(halfWay) do
        local value = row.from
        local getter = Engine["TweenGetter_" .. kind](function() return value end)
        local setter = Engine["TweenSetter_" .. kind](function(new) value = new end)
        Tweening.To(getter, setter, row.to, 1):SetEase(Ease.Linear):Seek(0.5)
        expect.equal(value, row.expected)
    end
end

function cases.a_sequence_chains_shortcuts_and_callbacks()
    local label, heard = add(Engine.RichText), {}
    local sequence = Tweening.Sequence()
        :Append(Tweening.Scale(label.Transform, 3, 1):SetEase(Ease.Linear))
        :Join(Tweening.Fade(label, 0, 1):SetEase(Ease.IntToEnum(1)))
        :AppendCallback(function() heard[#heard + 1] = "passed" end)
        :OnComplete(function() heard[#heard + 1] = "done" end)
    sequence:Seek(0.5)
    expect.near(label.Transform.LocalScale.x, 2)
    expect.near(label.alpha, 0.5)
    sequence:Complete()
    expect.equal(table.concat(heard, " "), "passed done")
end

function cases.a_label_lays_out_what_a_script_gives_it()
    local label = add(Engine.RichText)
    label.Text = "<b>你好</b>"
    label.FontSize = 50
    label.Alignment = Engine.TextAlignment.Center
    expect.near(label.PreferredWidth, 100)
    expect.equal(label.Layout:GetCharacter(1).CodePoint, 0x597D)

    Tweening.Reveal(label, 1):Seek(0.5)
    expect.equal(label.VisibleCharacters, 1)
end

function cases.a_field_tells_its_listener_and_takes_a_validator()
    local field, heard = add(Engine.InputField), nil
    UIEventUtils.InputChange(field.SceneObject, function(text) heard = text end)
    field.Validate = function(_, _, added) return added end
    field.Text = "Mira"
    expect.equal(heard, "Mira")
end

function cases.a_script_makes_and_plays_a_sound()
    local source = add(Engine.SoundSource)
    source.Sound = Engine.Sound.Generate("hum", 8000, 1, 8000, function(samples) samples[0] = 0.5 end)
    source:Play()
    expect.equal(source.IsPlaying, true)
    expect.near(source.Sound.Length, 1)
end

function cases.a_script_reaches_the_players_of_its_triggers()
    local audio = AudioManager.Instance
    audio:Initial()
    audio:AddTrigger { "line", "5", "0", "-1", "1", "1", "Audio/none", "1", "0", "0" }
    expect.reported("0-0 Error when load audio:Audio/none")
    local player = audio:GetAudioPlayerByPrefix("li")[0]
    expect.equal(player.kind, AudioManager.AudioKind.TLVoice)
    player.state = AudioPlayer.State.Killed
    expect.equal(audio:IsTriggerAlive("line"), false)
    expect.raises("needs ten values", function() audio:AddTrigger { "line" } end)
end

return cases
