/*
 * Drives cloth through a running game and its scripts. The first test builds a skirt from the JSON
 * in the cloth documentation, with this class as the asset source, so that Find supplies the
 * skeleton. The others start from a Dancer, change settings through scripts or the core, and run
 * frames. Scripts reach objects by name, so the names given in C# must match those in the script
 * text.
 */
using System.Text;
using Qelt.App;
using Qelt.Characters;
using Qelt.Cloth;
using Qelt.Engine.Storage;
using Qelt.Player;

namespace Qelt.Tests.Cloth;

/// <summary>
/// Cloth in a running game: authored as the documents show it, driven by scripts and gated by the core.
/// </summary>
public sealed class ClothScriptTests : IDisposable, IAssetSource
{
    private readonly TestScripts _scripts = TestScripts.Start();

    public void Dispose() => _scripts.Dispose();

    /// <summary>Stands in for the model of the documented skirt.</summary>
    public EngineObject? Find(string reference, Type type)
    {
        var model = SceneObject.CreateDetached("skirt");
        var hips = Dancer.AddBone(model.Transform, "Hips", Vector3.Up * 0.9f);
        Dancer.AddBone(hips, "LegL", default);
        Dancer.AddBone(hips, "LegR", default);
        Dancer.AddChain(Dancer.AddBone(hips, "Ribbon", default), 2, -Vector3.Up * 0.1f);
        // Eight chains of three bones make the 24 particles that the test counts.
        Dancer.AddRing(hips, chains: 8, rows: 3);
        return model;
    }

    [Fact]
    public void A_script_dresses_the_documented_skirt_and_gets_a_ring_that_meets_the_legs()
    {
        // The text between the first json fence of the page and the next fence is the sample, so a
        // json block put earlier on the page would be read in its place.
        var page = File.ReadAllText(Path.Combine(Checkout.Root, "docs/content/cloth.md"));
        var json = Encoding.UTF8.GetBytes(page.Split("```json")[1].Split("```")[0]);
        var template = HierarchyReader.ReadTemplate(
            ContentJson.Parse("skirt.template", json), new StorageReader("skirt.template", this));
        var skirt = template.Instantiate(new Dancer("Mia").Root.Transform);
        skirt.Name = "Part";

        // Both hooks are set before any frame runs. The callback joins the part's name, the number
        // of collider copies and the first tag, and the delegate counts steps, so five frames give
        // "Part3body 5".
        _scripts.Run("""
            local cacher = Engine.SceneObject.Find("Mia"):GetComponent(tolvex.typeof(BoneCacher))
            cacher.AddClothCollidersCallback = function(id, copies) told = id .. copies.Count .. copies[0].tag end
            cacher:SetupClothParticleManagers(Engine.SceneObject.Find("Part"), 0)
            SimpleCloth.ClothParticleCollector.Instance:UseJob(true)
            SimpleCloth.ClothParticleCollector.defaultUpdateDelegate = function() steps = (steps or 0) + 1 end
            """);
        _scripts.Game.RunFrames(5);

        var cloth = skirt.GetComponent<ClothParticleManager>()!;
        Assert.Equal("Part3body 5", _scripts.Evaluate("told .. ' ' .. steps"));
        Assert.Equal([24, 24, 3], cloth.dataChunks.Select(slots => slots.Count));
        // A closed ring gives every particle a neighbour on both sides, where an open sheet would
        // leave its edge particles with one.
        Assert.All(cloth.clothParticles, each =>
            Assert.Equal((2, 3), (each.neighbors!.Length, each.colliders!.Length)));
        // With the height taken out, a particle's position points away from the body's axis, so a
        // positive product means that the spring's normal faces outward.
        Assert.All(cloth.clothSprings!, spring =>
            Assert.True(Vector3.Dot(spring.GetNormal(), spring.particleA!.Transform.Position with { Y = 0f }) > 0f));
        Assert.Equal(3, skirt.GetComponent<Flexlet>()!.m_Colliders.Count);
    }

    [Theory]
    [InlineData("BoneCacher", 60f, 0.5f)]
    [InlineData("DressCore", 180f, 0f)]
    public void Gravity_goes_by_the_tilt_of_a_root_that_is_then_swapped_for_the_skeletons(
        string finder, float tilt, float strength)
    {
        var dancer = new Dancer("Mia");
        dancer.Root.AddComponent<DressCore>();
        var data = dancer.Setting;
        // This bone shares only its name with the dancer's hips, so the last check can tell that
        // the root was swapped.
        data.gravityRoot = Dancer.AddBone(null, "Hips", default);
        data.gravityRootRotation = Quaternion.Euler(0f, 0f, 90f);
        // The tilt goes on top of the rest rotation, so only 60 or 180 degrees of the turn count
        // and not the 90 of the rest pose.
        data.gravityRoot.Rotation = Quaternion.Euler(tilt, 0f, 0f) * data.gravityRootRotation;
        data.gravityStrengthCurve = Curve.Linear(0f, 1f, 1f, 0f);

        _scripts.Run($"""
            local mia = Engine.SceneObject.Find("Mia")
            local cloth = mia:GetComponent(tolvex.typeof(SimpleCloth.ClothParticleManager))
            cloth:SetIndex(1)
            cloth:SetGravityRoot(mia:GetComponent(tolvex.typeof({finder})))
            """);

        Assert.Equal(strength, dancer.Cloth.gravityStrength, 1e-4f);
        Assert.Same(dancer.Hips, data.gravityRoot);

        // Selecting the selected setting again measures nothing.
        dancer.Cloth.SetIndex(0);
        Assert.Equal(strength, dancer.Cloth.gravityStrength, 1e-4f);
    }

    [Theory]
    [InlineData(false, 2, false, false, 3)]
    [InlineData(false, -1, false, false, 6)]
    [InlineData(false, 0, false, false, 0)]
    [InlineData(false, 1, true, true, 6)]
    [InlineData(true, 3, false, false, 2)]
    [InlineData(true, 1, true, false, 0)]
    public void The_core_thins_out_or_stops_cloth_that_is_not_forced(
        bool jobMode, int interval, bool stop, bool forced, int steps)
    {
        ClothParticleCollector.useJob = jobMode;
        var dancer = new Dancer();
        dancer.Cloth.SetForceRefresh(forced);
        // The first frame only resets the cloth, so it is run before the gate is set and stays out
        // of the count.
        _scripts.Game.RunFrames();
        (QELTCore.Instance!.UpdateInterval, QELTCore.Instance.StopUpdate) = (interval, stop);

        // The predicate runs one frame per number. Of six frames, an interval of 2 lets three move
        // the cloth, 3 lets two, 0 none and -1 all six.
        var moves = Enumerable.Range(0, 6).Count(_ =>
        {
            var before = dancer.Pose;
            _scripts.Game.RunFrames();
            return !before.SequenceEqual(dancer.Pose);
        });

        Assert.Equal(steps, moves);
    }
}
