/*
 * Supplies the playable figures as templates that are built from character records. Register links
 * each record's asset path to a function that calls Build. Build sets up the root with collision,
 * health and movement, and under it a View with the animator and a Figure that BuildFigure fills
 * with body parts. Keeping the visible parts under their own nodes lets the figure be scaled,
 * animated or hidden without changing the collider on the root.
 */
using SlideMaze.Game.Characters;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;

namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// The scene objects of the characters, one template per character record at "Items/ItemAssets/{id}": a round
/// friendly figure in the record's colours, with its slide controller, health and collider.
/// </summary>
internal static class CharacterFigures
{
    /// <summary>
    /// Reads the item list once, so the character records must be in it before this call; ones
    /// added later get no template. Other kinds of item are passed over.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        foreach (var data in ItemManager.ItemDataList.OfType<ItemDataCharacter>())
        {
            var record = data;
            resources.RegisterTemplate(ItemAssetPool.AssetsPath + record.Name, () => Build(record));
        }
    }

    /// <summary>Idle breathing, a stretch while sliding, a hop of joy, and a greeting bounce.</summary>
    public static AnimatorController Controller()
    {
        // State and trigger names are plain strings that must match what the callers fire. The
        // movement states use their own name as the trigger, while the trigger "Tap" leads to the
        // state "tap", which plays once and returns to Idle.
        var c = new AnimatorController { name = "MazeCharacter", defaultState = "Idle" };
        c.State("Idle", MotionKind.Breathe, 1.6f)
         .State("Run_Up", MotionKind.Stretch, 0.35f).State("Run_Down", MotionKind.Stretch, 0.35f)
         .State("Run_Left", MotionKind.Walk, 0.3f).State("Run_Right", MotionKind.Walk, 0.3f)
         .State("Victory", MotionKind.Hop, 0.5f)
         .State("tap", MotionKind.Bounce, 0.7f, loop: false, next: "Idle");
        foreach (var s in new[] { "Idle", "Run_Up", "Run_Down", "Run_Left", "Run_Right", "Victory" }) c.OnTrigger(s, s);
        c.OnTrigger("Tap", "tap");
        return c;
    }

    public static GameObject Build(ItemDataCharacter record)
    {
        // A record without a look still gets a figure, in the default colours and shape.
        var look = record.look ?? new CharacterLook();
        var root = new GameObject(record.Name);
        root.layer = MapLayers.Character;
        var col = root.AddComponent<BoxCollider>();
        // Slightly smaller than the one-unit cell, which leaves 0.1 free on each side when the
        // character stands in the middle.
        col.size = new Vector3(0.8f, 0.8f, 0.8f);
        root.AddComponent<Rigidbody>();
        root.AddComponent<MortalComponent>();
        var character = root.AddComponent<Character>();
        character.defaultHealth = record.health;
        character.defaultMoveSpeed = record.moveSpeed;
        var controller = root.AddComponent<MazeCharacterController>();
        controller.origin = LookKit.Empty(root.transform, "Origin").transform;
        controller.moveSounds = new List<string> { "maze/slide_1", "maze/slide_2", "maze/slide_3" };
        root.AddComponent<MovableObjectRenderQueue>();

        var view = LookKit.Empty(root.transform, "View");
        var animator = view.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        // The root sits at the tile's centre, 0.5 above the floor, so the figure is lowered by 0.5
        // to stand on it. Scaling happens around this point, which keeps the feet on the floor at
        // any size.
        var figure = LookKit.Empty(view.transform, "Figure", new Vector3(0, -0.5f, 0));
        // The record's scale is held between 0.4 and 1.3 before the common factor, so the final
        // scale stays between 0.54 and 1.755; a record scale of 1 gives 1.35.
        figure.transform.localScale = Vector3.One * (1.35f * Math.Clamp(look.scale, 0.4f, 1.3f));
        // The motions act on Figure, not on View, so hiding the view on a kill and animating the
        // figure don't interfere.
        animator.target = figure.transform;
        BuildFigure(figure.transform, look);
        character.graphics = view;
        character.disableOnKill.Add(view);
        CharacterInventoryKit.AddTo(root, view.transform);
        return root;
    }

    /// <summary>Body, belly, eyes with pupils and a shine, cheeks, feet and the head dress, facing the camera (−z).</summary>
    private static void BuildFigure(Transform f, CharacterLook look)
    {
        var body = LookKit.Hex(look.bodyColor);
        var accent = LookKit.Hex(look.accentColor);
        var eye = LookKit.Hex(look.eyeColor);
        var white = LookKit.Hex("#ffffff");
        var cheek = LookKit.Hex("#ff9aa2");
        // Multiplying the colour also scales its alpha, so it is set back to 1 to keep the dark
        // parts opaque.
        var dark = body * 0.7f; dark.a = 1;

        const float r = 0.36f;
        // Height of the body's centre, from which the face and the toppings are placed. They don't
        // follow bodyScale, so changing a body shape may bury them or leave them floating.
        const float cy = 0.4f;
        Mesh bodyMesh = look.shape switch
        {
            "capsule" => MeshFactory.Capsule(0.3f, 0.8f, 8, 18),
            "box" => MeshFactory.RoundedBox(new Vector3(0.62f, 0.7f, 0.6f), new Vector4(0.18f, 0.18f, 0.18f, 0.18f), 5),
            _ => MeshFactory.Sphere(r, 14, 20),
        };
        // "blob" and "cone" have no mesh of their own: they are the default sphere, made flatter
        // and wider or taller and narrower. An unknown shape gives the plain sphere.
        var bodyScale = look.shape switch { "blob" => new Vector3(1.1f, 0.85f, 1.05f), "cone" => new Vector3(0.9f, 1.1f, 0.9f), _ => Vector3.One };
        LookKit.Part(f, "Body", bodyMesh, body, new Vector3(0, cy, 0), bodyScale);
        LookKit.Part(f, "Belly", MeshFactory.Sphere(0.22f, 10, 14), accent, new Vector3(0, cy - 0.1f, -0.2f), new Vector3(1f, 0.9f, 0.55f));
        var eyeMesh = MeshFactory.Sphere(0.1f, 10, 14);
        var pupilMesh = MeshFactory.Sphere(0.055f, 8, 10);
        var shineMesh = MeshFactory.Sphere(0.022f, 6, 8);
        // Parts are stacked toward −z so that each shows in front of the last: the eye reaches z =
        // −0.35, the pupil −0.40 and the shine about −0.407. Moving one back by a few hundredths
        // hides it.
        foreach (var side in new[] { -1f, 1f })
        {
            LookKit.Part(f, side < 0 ? "EyeLeft" : "EyeRight", eyeMesh, white, new Vector3(0.13f * side, cy + 0.1f, -0.27f), new Vector3(1f, 1.15f, 0.8f));
            LookKit.Part(f, side < 0 ? "PupilLeft" : "PupilRight", pupilMesh, eye, new Vector3(0.13f * side, cy + 0.1f, -0.345f));
            // The 0.02 shift is not multiplied by side, so both glints sit on the same side of
            // their pupils, as if lit by one light.
            LookKit.Part(f, side < 0 ? "ShineLeft" : "ShineRight", shineMesh, white, new Vector3(0.13f * side + 0.02f, cy + 0.13f, -0.385f));
            LookKit.Part(f, side < 0 ? "CheekLeft" : "CheekRight", MeshFactory.Sphere(0.05f, 6, 8), cheek, new Vector3(0.22f * side, cy - 0.02f, -0.26f), new Vector3(1f, 0.6f, 0.5f));
            // A foot of radius 0.1, flattened to 0.6, is 0.06 high from its centre, so at y = 0.06
            // it just touches the floor.
            LookKit.Part(f, side < 0 ? "FootLeft" : "FootRight", MeshFactory.Sphere(0.1f, 8, 10), dark, new Vector3(0.15f * side, 0.06f, -0.08f), new Vector3(1f, 0.6f, 1.3f));
        }
        LookKit.Part(f, "Smile", MeshFactory.Capsule(0.018f, 0.12f, 3, 6), eye, new Vector3(0, cy - 0.04f, -0.33f), null, new Vector3(0, 0, 90));
        // An unknown or missing topping adds nothing, leaving a bare head.
        switch (look.topping)
        {
            case "ears":
                foreach (var side in new[] { -1f, 1f })
                {
                    LookKit.Part(f, "Ear", MeshFactory.Sphere(0.11f, 8, 10), body, new Vector3(0.22f * side, cy + 0.3f, 0), new Vector3(1f, 1.2f, 0.6f));
                    LookKit.Part(f, "EarInner", MeshFactory.Sphere(0.06f, 6, 8), accent, new Vector3(0.22f * side, cy + 0.3f, -0.05f), new Vector3(1f, 1.2f, 0.5f));
                }
                break;
            case "horns":
                foreach (var side in new[] { -1f, 1f })
                    LookKit.Part(f, "Horn", MeshFactory.Capsule(0.045f, 0.25f, 4, 8), accent, new Vector3(0.17f * side, cy + 0.36f, 0), null, new Vector3(0, 0, -25 * side));
                break;
            case "hat":
                LookKit.Part(f, "HatBrim", MeshFactory.Cylinder(0.26f, 0.04f, 18), accent, new Vector3(0, cy + 0.32f, 0));
                LookKit.Part(f, "HatTop", MeshFactory.Cylinder(0.16f, 0.22f, 18), accent, new Vector3(0, cy + 0.44f, 0));
                break;
            case "antenna":
                LookKit.Part(f, "Antenna", MeshFactory.Cylinder(0.02f, 0.22f, 8), dark, new Vector3(0, cy + 0.45f, 0));
                LookKit.Part(f, "AntennaTip", MeshFactory.Sphere(0.06f, 8, 10), accent, new Vector3(0, cy + 0.57f, 0));
                break;
            case "crown":
                LookKit.Part(f, "Crown", MeshFactory.Cylinder(0.15f, 0.12f, 10), LookKit.Hex("#ffd54a"), new Vector3(0, cy + 0.38f, 0));
                break;
            case "spikes":
                for (int i = -1; i <= 1; i++)
                    LookKit.Part(f, "Spike", MeshFactory.Sphere(0.07f, 6, 8), accent, new Vector3(0.13f * i, cy + 0.33f - MathF.Abs(i) * 0.04f, 0.02f), new Vector3(0.8f, 1.4f, 0.8f));
                break;
        }
    }
}
