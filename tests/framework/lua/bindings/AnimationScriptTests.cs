/*
 * Runs one script that binds a timeline track to an object, listens for the clip's event and adds
 * a virtual camera, then advances the engine and reads back what each of them did.
 */
using Qelt.Tests.Timeline;

namespace Qelt.Tests.Lua;

public class AnimationScriptTests
{
    [Fact]
    public void A_script_binds_a_timeline_hears_its_events_and_moves_the_camera()
    {
        using var scripts = new BoundState();
        var asset = """{ "$type": "AnimationPlayableAsset", "clip": { "events": [{ "time": 1, "name": "step" }] } }""";
        var stage = new Stage(
            $$"""{ "$type": "AnimationTrack", "name": "Lily", "clips": [{{Stage.Clip(0, 5, asset)}}] }""",
            """{ "name": "Main", "components": { "Camera": {}, "CameraBrain": {} } }""");
        stage.Director.Name = "Scene";

        // Only globals such as heard, animator and camera outlive this call, because Run wraps the
        // statements in a function. The second Run depends on them.
        scripts.Run("""
            local find, typeof = Engine.SceneObject.Find, tolvex.typeof
            local director = find("Scene"):GetComponent(typeof(Engine.TimelineDirector))
            director:SetBinding(director.Timeline:FindTrack("Lily"), find("Doll"))
            find("Doll"):AddComponent(typeof(LuaAnimationEvent)).callback = function(name) heard = name end
            Engine.SceneObject.New("CloseUp"):AddComponent(typeof(Engine.VirtualCamera)).FieldOfView = 24

            animator = find("Doll"):GetComponent(typeof(Engine.Animator))
            animator:Play("", -1, 0.5)
            camera = find("Main"):GetComponent(typeof(Engine.Camera))
            """);
        scripts.Engine.RunFrames(91);

        // The animator starts at 0.5 and has to reach 2. The added 0.01 keeps a sum just short of
        // 2 from being floored to 1.
        Assert.Equal("step, 24, 2", scripts.Run("""
            return heard, camera.FieldOfView, math.floor(animator:GetCurrentState(0).NormalizedTime + 0.01)
            """));
    }
}
