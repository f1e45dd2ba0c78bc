local expect = require "expect"

local cases = {}

function cases.vectors_do_arithmetic()
    local v = Vector3.New(3, 0, 4)
    expect.equal(2 * v - Vector3.One / 2 + -Vector3.Up, Vector3.New(5.5, -1.5, 7.5))
    expect.equal(v:Normalized(), Vector3.New(0.6, 0, 0.8))
    expect.equal(Vector3.New(1e-6, 0, 0):Normalized():Magnitude(), 0)
    expect.equal(Vector3.Cross(Vector3.Up, Vector3.Forward), Vector3.Right)
    expect.equal(Vector2.MoveTowards(Vector2.Zero, Vector2.New(0, 9), 2), Vector2.New(0, 2))
    expect.equal(Vector4.Lerp(Vector4.Zero, Vector4.One, 7), Vector4.One)
    expect.near(Vector2.Angle(Vector2.Up, Vector2.One), 45)
    expect.equal(tostring(v), "(3, 0, 4)")
end

function cases.a_constant_is_a_fresh_copy()
    Vector3.Zero:Set(1, 2, 3)
    expect.equal(Vector3.Zero.x, 0)
end

function cases.rotations_agree_with_the_engine()
    local transform = Engine.SceneObject.New("turned").Transform
    for _, angles in ipairs { Vector3.New(10, 200, 30), Vector3.New(300, 45, 170), Vector3.New(90, 30, 0) } do
        local rotation = Quaternion.Euler(angles)
        transform.LocalEulerAngles = angles
        expect.equal(transform.LocalRotation, rotation)
        expect.equal(rotation * Vector3.Forward, transform.Forward)
        expect.equal(Quaternion.LookRotation(transform.Forward, transform.Up), rotation)
        expect.near(Vector3.Distance(rotation:ToEulerAngles(), angles), 0)
    end
end

function cases.rotations_blend_the_short_way()
    local from, to = Quaternion.Euler(0, 350, 0), Quaternion.Euler(0, 70, 0)
    expect.equal(Quaternion.Slerp(from, to, 0.25), Quaternion.AngleAxis(10, Vector3.Up))
    expect.equal(Quaternion.RotateTowards(from, to, 10), Quaternion.Identity)
    expect.equal(Quaternion.FromTo(Vector3.Right, Vector3.Left) * Vector3.Right, Vector3.Left)
end

function cases.a_ray_takes_its_direction_first_and_gives_its_origin_first()
    local ray = Ray.New(Vector3.New(0, 0, 5), Vector3.New(1, 2, -9))
    expect.equal(table.concat({ ray:Get() }, " "), "1 2 -9 0 0 1")

    local box = Bounds.New(Vector3.New(1, 2, 0), Vector3.One * 2)
    expect.near(box:IntersectRay(ray), 8)
    expect.equal(box:IntersectRay(Ray.New(Vector3.Back, ray.origin)), nil)
    expect.equal(box:Including(ray.origin):Contains(ray:GetPoint(1)), true)
end

function cases.colours_and_masks()
    expect.equal(Color.FromHex("#ff000080"), Color.Red:WithAlpha(128 / 255))
    expect.equal(Color.Lerp(Color.Black, Color.White, 0.5), Color.Grey)
    expect.equal(LayerMask.Of("UI", 0, "unknown").value, 33)
    expect.equal((LayerMask.Everything - LayerMask.Of("UI")):Contains(Layer.UI), false)
end

function cases.noise_is_smooth_and_varies()
    local low, high = 1, 0
    for step = -500, 500 do
        local value = Mathf.PerlinNoise(step / 20, 0.3)
        assert(math.abs(value - Mathf.PerlinNoise((step + 1) / 20, 0.3)) < 0.1)
        low, high = math.min(low, value), math.max(high, value)
    end
    assert(low >= 0 and low < 0.35 and high > 0.65 and high <= 1)
end

function cases.wide_integers_keep_every_digit()
    local big = int64.new("9007199254740993")
    expect.equal(tostring(big * 2 + 1), "18014398509481987")
    expect.equal("id " .. -big % 10, "id -3")
    expect.equal(big - 1 < big, true)
    expect.equal(int64.new(2) ^ 62, int64.new("4611686018427387904"))
    expect.equal(tostring(uint64.new(0) - 1), "18446744073709551615")
    expect.equal(uint64.new(1) < uint64.new("18446744073709551615"), true)
    expect.equal(tostring(int64.new("-9223372036854775808") / -1), "-9223372036854775808")
    expect.raises("by zero", function() return big / 0 end)
    expect.raises("not the text of a 64-bit integer", int64.new, "12x")
end

return cases
