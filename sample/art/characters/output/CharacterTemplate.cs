/*
 * Builds the template of a whole character in memory and leaves writing it to the caller. For adds
 * the components to one Template, which the private helpers extend with the heel rig, the look-at
 * solver and, for the player's character alone, the makeup components. Swinging then adds cloth,
 * spring bones and colliders from the model's chains. Bones are named through the template's own
 * references, so they follow the model's paths.
 */
using System.Text.Json.Nodes;

namespace Qelt.SampleArt.Characters;

/// <summary>
/// The components that make a model a character: animated, dressable, able to look and to wear heels.
/// </summary>
internal static class CharacterTemplate
{
    private const string CounterPath = "shaders/makeup/smear-counter.compute";

    public static Template For(Model model, bool isPlayers)
    {
        var template = new Template(model);
        template.SetLayer(isPlayers ? "Char01" : "Char02");

        // She is modelled facing +Z, and the camera looks that way.
        template.Root["rotation"] = Json.Numbers(0f, 180f, 0f);
        template.Add("Animator", new { controller = ClipWriter.ControllerPath });
        AddHeelRig(template);
        // The root's constraint in the heel rig uses the same lift, so a change to HeelLift moves
        // both.
        template.Add("CharAnimatorHelper", new { positionOffsetY = Shoes.HeelLift });
        template.Add("BoneCacher", new { mainSkeletonRoots = new[] { template.ReferenceTo(Skeleton.Root) } });
        template.Add("DressCore");
        AddLookAt(template);
        // Centred at 0.85 with a height of 1.7, the box reaches from 0 to 1.7, so its underside is
        // level with the root.
        template.Add("BoxCollider", new { center = new[] { 0f, 0.85f, 0f }, size = new[] { 0.9f, 1.7f, 0.8f } });
        template.Add("CharacterColliderAccess");
        new Swinging(template).AddAll();
        if (isPlayers)
        {
            template.Add("MainCharAccess");
            AddMakeup(template);
        }

        return template;
    }

    private static void AddHeelRig(Template template)
    {
        // The rig starts at weight 0, so the offsets have no effect until something raises it.
        var constraints = new JsonObject { ["Rig"] = Json.From(new { weight = 0 }) };
        Constrain(Skeleton.Root, Vector3.Up * Shoes.HeelLift, 0f);
        foreach (var limbs in new[] { Skeleton.Left, Skeleton.Right })
        {
            Constrain(limbs.Foot, Vector3.Zero, Shoes.HeelPitch);
            // The toe is pitched back by as much as the foot is pitched, which cancels out where
            // the toe hangs from the foot.
            Constrain(limbs.Toe, Vector3.Zero, -Shoes.HeelPitch);
        }

        // The constraints are serialized here, so they must all be in by now. This sets the whole
        // list of children, so a further child belongs in the same array.
        template.Root["children"] = Json.List([new { name = "heel_rig", components = constraints }]);
        template.Add("RigBuilder", new { layers = new[] { new { rig = "/heel_rig" } } });

        void Constrain(Bone bone, Vector3 shift, float pitch)
        {
            // Keys must be unique, and "Rig" already counts as one. The first constraint therefore
            // gets the bare name, the second "#2", and the last of the five "#5".
            var key = constraints.Count == 1 ? "OffsetConstraint" : $"OffsetConstraint#{constraints.Count}";
            constraints[key] = new JsonObject
            {
                ["bone"] = template.ReferenceTo(bone),
                ["position"] = Json.Of(shift),
                ["eulerAngles"] = Json.Numbers(pitch, 0f, 0f),
            };
        }
    }

    private static void AddLookAt(Template template)
    {
        // The solver also starts at weight 0. It can turn the eyes only while the clip leaves them
        // without keys, which ClipWriter sees to when no frame has a gaze.
        var solver = new
        {
            IKPositionWeight = 0,
            spine = new[] { Link(Skeleton.Chest), Link(Skeleton.Neck) },
            head = Link(Skeleton.Head),
            eyes = new[] { Link(Skeleton.Left.Eye), Link(Skeleton.Right.Eye) },
            bodyWeight = 0.1,
            headWeight = 0.4,
            clampWeightEyes = 0.7,
        };
        template.Add("LookAtComponent", new { solver });

        object Link(Bone bone) => new { transform = template.ReferenceTo(bone) };
    }

    private static void AddMakeup(Template template)
    {
        template.AddAt(Cast.FacePath, "FaceTextureMerger", new { combineBackupTexSize = 1024 });
        template.AddAt(Cast.FacePath, "SmearPixelCounter", new { CounterShader = CounterPath });
        template.AddAt(Cast.FacePath, "MeshCollider");
        template.AddAt(Cast.FacePath, "FaceColliderHelper");
    }
}
