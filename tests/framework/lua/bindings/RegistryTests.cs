/*
 * Checks the names and callbacks that scripts rely on from two sides: the attributes that
 * reflection finds in the binder's assembly, and the answers of a live script state. Two tests
 * compare these with the word lists below. The others check that delegates can be made for the
 * callbacks that exposed members take, that some engine types are registered only when first used,
 * and that engine events arrive at script handlers. Exposed, Words and TypesTakenBy supply the
 * sequences that the first three compare or walk through.
 */
using System.Reflection;
using Qelt.Lua;

namespace Qelt.Tests.Lua;

/// <summary>Shipped scripts depend on these names, so the tree is held against a list.</summary>
public sealed class RegistryTests : IDisposable
{
    /// <summary>
    /// The rows must run from 1 to this number, so it has to change together with the number of
    /// numbered callback attributes.
    /// </summary>
    private const int CallbackRows = 134;

    /// <summary>In the order of registration. A name without a form is a class that scripts cannot construct.</summary>
    private const string OwnTypes = """
        Debugger:static AnimatorHelper CharAnimatorHelper AnimLayerIndex:enum SceneUtils:static ShotCamera
        LuaProfiler:static UIDropdownController LuaPostProcessManager QELTDef:static QELTUtils:static QELTApp
        ResManager:static QELTCo:static QELTCore HttpRequest:new HttpResponse:new SocketConnection LuaAnimationEvent
        LuaParticleEvent LuaBehaviourEvent ParticleController LightmapBehaviour FileUtils:static QELTSDK
        DownloadStatus:enum Sprite2DAnimation Sprite2DAnimator ClipboardPlugin:static QELTNotification
        LocalNotification:new LuaManager CaptureUtils:static FPSCounter CameraRayCastExpand FaceColliderHelper
        HttpRequestPool:static WorldToScreenUI ColliderEvent UIManager:static ShaderCache:static ResCache:static
        ResModule AudioManager AudioPlayer:new LoadingCircleControl CaptureCameraView ClickTest SpriteAlphaControl
        Skel2DAnim PitchKind:enum SFXEffect:enum FlexletManager BoneCacher PrefabRefCollectTotal DressCore ClothCore
        CollectEffectInfo CollectMatPath TimelineCore TimelineSceneObjectPool TimelineRefTag:enum DialogueCore
        PhoneDialogueCore QELTTranslator AttachCore AbstractLoader ReleaseOnDestroy DressVirtualCameraManager
        CameraFixHeight QeltAnimMovement QeltAnimBezier UIReverseMaskImage UIEventUtils:static WindowMoveAnimHelper
        UISkel2DAnim VEventTrigger UpdateOrderInLayer TranslationAssign LightGroupData LightGroupTargetEnum:enum
        LightGroupManager TargetCollide QualitySettingsUtils:static FaceTextureMerger SmearPixelCounter SmearCore2D
        SmearPixelCounter2D GlassRealtime:new AIRequestHandler ExtendBoneOffset MakeupSettings:new
        MaterialBatchModify:new AnimatorOvrrdFixedUpdater BoxReflectionAccess BanFlexlet TextUIEffect EffectRichText
        SceneLodMeshElement SceneLodMeshRoot SceneAutoLodMeshRootExtension SceneLodMeshRootExtension
        SceneLodMeshElementExtension FrozenFrame FrozenFrameRendering:static EventPassOn CharacterColliderAccess
        AsyncEffect AsyncImage AsyncRawImage DontDestroyOnLoad CameraRayCastExpand.RayCastHitExpand:new
        WindowMoveAnimHelper.WindowMoveAnimType:enum Engine.Rendering.FastBlur:new Engine.Rendering.HairRenderer
        Engine.Rendering.HairTarget:new Engine.Rendering.HairRegister:static Engine.UI.EmptyGraphic
        SimpleCloth.ClothCollider SimpleCloth.ClothCapsuleCollider SimpleCloth.ClothSphereCollider
        SimpleCloth.ClothParticle SimpleCloth.ClothParticleManager SimpleCloth.ClothParticleManagerCollector
        SimpleCloth.ClothParticleData SimpleCloth.ClothParticleCollector:new SimpleCloth.ClothVectorCollider
        """;

    /// <summary>
    /// Written as a script writes them, with dots before nested types. Each path is looked up
    /// alone, so unlike the types above, their order does not matter.
    /// </summary>
    private const string OwnCallbacks = """
        ResManager.LoadDelegate ResManager.LoadAllDelegate ResManager.DownloadDelegate
        ResManager.DownloadProgressDelegate ResManager.DownloadBytesDelegate ResManager.DownloadStringDelegate
        ResManager.DownloadGroupProgressDelegate LuaAnimationEvent.StringDelegate UIDropdownController.callback
        QELTUtils.OnLowMemeryCallback HttpRequest.FinishDelegate SocketConnection.SocketConnected
        SocketConnection.SendTimedout SocketConnection.ConnectTimedout SocketConnection.SocketDisconnected
        SocketConnection.SocketError SocketConnection.SocketMessage ParticleController.CompleteDelegate
        QELTSDK.SdkCallback QELTNotification.NotifyCallback ColliderEvent.TriggerCallback2D
        ColliderEvent.CollisionCallback2D ColliderEvent.FixedUpdateCallback Skel2DAnim.CompleteDelegate
        Skel2DAnim.Skel2DEventDelegate AbstractLoader.LoaderDelgate QeltAnimMovement.MyDelegate
        UISkel2DAnim.CompleteDelegate UISkel2DAnim.Skel2DEventDelegate AIRequestHandler.RequestDelegate
        AsyncEffect.OnLoadSuccess AsyncImage.OnLoaded AsyncRawImage.OnLoaded
        SimpleCloth.ClothParticleCollector.UpdateMethod
        """;

    /// <summary>
    /// Holds every type of the assembly, with or without attributes; those without simply add
    /// nothing to the queries.
    /// </summary>
    private static readonly Type[] Sections = typeof(LuaBinder).Assembly.GetTypes();

    /// <summary>
    /// A fresh state for each test, so a type that one test loads on first use is still unloaded in
    /// the next.
    /// </summary>
    private readonly BoundState _lua = new();

    public void Dispose() => _lua.Dispose();

    [Fact]
    public void The_own_types_stand_in_their_modules_in_their_forms_and_order()
    {
        // An entry such as "Debugger:static" splits into the path "Debugger" and its form.
        // "ShotCamera" has no colon and stays whole, which matches the empty form that formOf
        // gives it.
        var expected = Words(OwnTypes);
        var paths = expected.Select(entry => entry.Split(':')[0]).ToList();
        // rawget looks past metatables, so a member that is inherited or loaded on demand cannot
        // pass for the class's own. The enum test comes first, and only a class that has ".ref" is
        // asked for "New".
        _lua.Run("""
            function formOf(class)
                if rawget(class, "IntToEnum") then return ":enum" end
                if not rawget(class, ".ref") then return ":static" end
                return rawget(class, "New") and ":new" or ""
            end
            """);

        // Proves that each path exists and has its form, but not the order, because both sides
        // walk the same list. The next assertion holds the order.
        Assert.Equal(expected, paths.Select(path => path + _lua.Run($"return formOf({path})")));
        // Dotted paths stand in a module or inside another type, so they are dropped from the
        // list, and nested types from the attributes. CameraRayCastExpand.RayCastHitExpand, for
        // example, is missing on both sides.
        Assert.Equal(
            paths.Where(path => !path.Contains('.')),
            Exposed(typeof(Globals)).Where(type => !type.IsNested).Select(type => type.Name));
    }

    [Fact]
    public void Every_row_of_the_callback_table_is_filled_and_the_own_ones_have_their_constructors()
    {
        // Callbacks with a row of 0 or less stand outside the numbered table and are not checked
        // here.
        var rows = Sections.SelectMany(section => section.GetCustomAttributes<CallbackAttribute>())
            .Where(line => line.Row > 0)
            .OrderBy(line => line.Row)
            .ToList();

        // Finds gaps and duplicates alike: without row 57 the sequence would go from 56 to 58, and
        // a doubled row would appear twice.
        Assert.Equal(Enumerable.Range(1, CallbackRows), rows.Select(line => line.Row));
        // Compares order as well as content, so the dictionary must yield its types in the order
        // of their rows.
        Assert.Equal(rows.Select(line => line.Type), DelegateFactory.dict.Keys);
        // Calling the path with nil makes a delegate, and its type shows which constructor stands
        // there. Reflection writes nested types with a plus sign, which becomes a dot. Only the
        // end of the name is compared, without the SimpleCloth prefix, so the namespace does not
        // matter.
        Assert.All(Words(OwnCallbacks), path => Assert.EndsWith(
            path.Replace("SimpleCloth.", ""),
            _lua.Run($"return {path}(nil):GetType().FullName")!.Replace('+', '.')));
    }

    [Fact]
    public void A_script_function_can_stand_for_every_callback_that_an_exposed_member_takes()
    {
        // Walks from the exposed types to their public members and on to the types these take.
        // Open generic delegates are left out, since no instance of them can be made.
        var callbacks = Sections.SelectMany(Exposed)
            .Where(type => type.Namespace!.StartsWith(nameof(Qelt), StringComparison.Ordinal))
            .SelectMany(type => type.GetMembers())
            .Where(member => !member.IsDefined(typeof(HiddenFromScriptsAttribute)))
            .SelectMany(TypesTakenBy)
            .Where(type => type.IsSubclassOf(typeof(MulticastDelegate)) && !type.ContainsGenericParameters);

        // Passes as long as CreateDelegate does not throw; a type that several members take is
        // tried once.
        Assert.All(callbacks.Distinct(), type => DelegateFactory.CreateDelegate(type));
    }

    /// <summary>
    /// The raw lookup has to stand first, because the expressions after it load the type. The nil
    /// shows that it was not there before, and the final true that require hands out the same table
    /// as the field.
    /// </summary>
    [Theory]
    [InlineData("MeshRenderer")]
    [InlineData("BoxCollider")]
    [InlineData("LegacyAnimation")]
    [InlineData("AnimationClip")]
    [InlineData("LegacyAnimationState")]
    [InlineData("RigidBody")]
    public void A_rarely_used_type_is_registered_on_first_use(string name) =>
        Assert.Equal($"nil, {name}, true", _lua.Run($"""
            return rawget(Engine, "{name}"), tolvex.typeof(Engine.{name}).Name, require "Engine.{name}" == Engine.{name}
            """));

    [Fact]
    public void The_engines_notices_reach_script_functions()
    {
        // The log handler prints a text that contains "torn" itself. If that came back to the
        // handler, a second kind would follow "Warning" in the list, so the expected text also
        // shows that it does not. onActive is taken off again after the one scene change.
        _lua.Run("""
            heard = {}
            local Application, Scenes = Engine.Application, Engine.Scenes
            Application.LogReceived = Application.LogReceived + function(text, _, kind)
                if text:find("torn") then
                    table.insert(heard, kind)
                    print("torn again")
                end
            end
            local function onActive(old, new) table.insert(heard, old.Name .. ">" .. new.Name) end
            local renderer = Engine.SceneObject.New("sign"):AddComponent(tolvex.typeof(Engine.SpriteRenderer))
            renderer.SpriteChanged = renderer.SpriteChanged + function(changed) table.insert(heard, changed.Name) end

            Scenes.ActiveChanged = Scenes.ActiveChanged + onActive
            Scenes.SetActive(Scenes.Create("Shop"))
            Scenes.ActiveChanged = Scenes.ActiveChanged - onActive
            renderer.Sprite = Engine.Sprite.New(Engine.ImageTexture.New(1, 1))
            Debugger.LogWarning("torn")
            """);
        // Run before the list is read, so that a notice delivered with a frame has arrived by
        // then.
        _lua.Engine.RunFrames(3);

        Assert.Equal("Untitled>Shop, sign, Warning", _lua.Run("return unpack(heard)"));
    }

    /// <summary>
    /// Empty entries are kept, so a doubled blank in a list becomes an empty word and fails the
    /// comparison.
    /// </summary>
    private static string[] Words(string list) => list.Split([' ', '\n']);

    /// <summary>
    /// Keeps the order in which reflection returns the attributes, which the test of the own types
    /// compares with its list.
    /// </summary>
    private static IEnumerable<Type> Exposed(Type section) =>
        section.GetCustomAttributes<ExposeAttribute>().Select(line => line.Type);

    /// <summary>
    /// Accessors and operators are methods with special names and are skipped; the property and
    /// event arms cover what accessors take. Constructors fall to the last arm and add nothing, and
    /// return types are not looked at.
    /// </summary>
    private static IEnumerable<Type> TypesTakenBy(MemberInfo member) => member switch
    {
        MethodInfo { IsSpecialName: false } method => method.GetParameters().Select(taken => taken.ParameterType),
        PropertyInfo property => [property.PropertyType],
        FieldInfo field => [field.FieldType],
        EventInfo hostEvent => [hostEvent.EventHandlerType!],
        _ => [],
    };
}
