/*
 * Holds the table of piece kinds and turns the declarations of a map into scene objects. CheckArgs
 * and CheckLink judge a declaration or a link from that table and report a fault as text instead
 * of throwing. BuildPieces does not repeat those checks: Build reads arguments by position and
 * parses them directly, so both checks must have passed first. It makes a piece for every declared
 * cell, then copies the targets of each link into the obstacle lists of its activators. A new kind
 * needs both a row in the table and a case in Build.
 */
using System.Globalization;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze.Fights;

namespace SlideMaze.Game.Maze.Obstacles;

/// <summary>
/// The piece kinds of map files that bring obstacles, activators and mobs (see content/maps/README.md): their
/// arguments, the links between them, and the scene pieces they become. Every such piece stands on a road cell.
/// </summary>
public static class MapPieceKinds
{
    /// <summary>
    /// The role decides what a piece may do in a link: an Activator can only be its source and an
    /// Obstacle only its target, while Mob and Decoration can be neither. HasMobs looks for Mob.
    /// </summary>
    public enum Role { Obstacle, Activator, Mob, Decoration }

    /// <summary>
    /// Check returns null for good arguments, else a phrase that CheckArgs puts after "got", so it
    /// must read well there.
    /// </summary>
    private sealed record KindInfo(Role Role, string Usage, Func<IReadOnlyList<string>, string?> Check);

    /// <summary>
    /// Matching is case-sensitive: "Red" yields "colour 'Red' (red or blue)". With optional set, a
    /// missing colour passes, but one that is present must still be red or blue.
    /// </summary>
    private static string? Colour(IReadOnlyList<string> a, int i, bool optional = false)
        => a.Count > i ? (a[i] is "red" or "blue" ? null : $"colour '{a[i]}' (red or blue)") : optional ? null : "a colour (red or blue)";

    private static string? UpDown(IReadOnlyList<string> a, int i)
        => a.Count > i ? (a[i] is "up" or "down" ? null : $"state '{a[i]}' (up or down)") : "a state (up or down)";

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1", "+5" and " 5" are refused, as is a number too
    /// large for an int. Whatever passes here can be parsed by Int later.
    /// </summary>
    private static string? Number(IReadOnlyList<string> a, int i, int min)
        => a.Count > i ? (int.TryParse(a[i], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min ? null : $"number '{a[i]}' (a whole number of at least {min})") : $"a number of at least {min}";

    /// <summary>
    /// Runs the checks in order and reports the first fault. The count is only an upper limit; a
    /// missing argument is reported by the check for its position. For "block", "red" alone gives
    /// "a state (up or down)", and "red up x" gives "too many arguments ('x')".
    /// </summary>
    private static Func<IReadOnlyList<string>, string?> Args(int count, params Func<IReadOnlyList<string>, string?>[] checks) => a =>
    {
        foreach (var c in checks) if (c(a) is { } e) return e;
        return a.Count > count ? $"too many arguments ('{a[count]}')" : null;
    };

    /// <summary>
    /// Kind names are case-sensitive. The argument positions checked here must match those Build
    /// reads. Spikes count as decoration, although Build gives them an activator and a damager, so
    /// CheckLink keeps links away from their private wiring.
    /// </summary>
    private static readonly Dictionary<string, KindInfo> Kinds = new(StringComparer.Ordinal)
    {
        ["block"] = new(Role.Obstacle, "block red|blue up|down", Args(2, a => Colour(a, 0), a => UpDown(a, 1))),
        ["hazard"] = new(Role.Obstacle, "hazard up|down", Args(1, a => UpDown(a, 0))),
        ["damager"] = new(Role.Obstacle, "damager N", Args(1, a => Number(a, 0, 1))),
        ["crate"] = new(Role.Obstacle, "crate", Args(0)),
        ["button"] = new(Role.Activator, "button red|blue", Args(1, a => Colour(a, 0))),
        ["press"] = new(Role.Activator, "press red|blue", Args(1, a => Colour(a, 0))),
        ["enter"] = new(Role.Activator, "enter", Args(0)),
        ["leave"] = new(Role.Activator, "leave", Args(0)),
        ["stepstart"] = new(Role.Activator, "stepstart", Args(0)),
        ["stepend"] = new(Role.Activator, "stepend", Args(0)),
        ["spikes"] = new(Role.Decoration, "spikes N", Args(1, a => Number(a, 0, 1))),
        ["enemy"] = new(Role.Mob, "enemy N", Args(1, a => Number(a, 0, 1))),
        ["support"] = new(Role.Mob, "support N", Args(1, a => Number(a, 0, 1))),
        ["flower"] = new(Role.Decoration, "flower", Args(0)),
    };

    public static IEnumerable<string> Names => Kinds.Keys;

    /// <summary>Whether the map has mobs; their maps mark the mobs the hero can beat.</summary>
    public static bool HasMobs(MazeMapFile map) => map.Pieces.Values.Any(p => RoleOf(p.Kind) == Role.Mob);
    public static bool IsKind(string kind) => Kinds.ContainsKey(kind);
    /// <summary>
    /// An unknown kind gives null, which equals no role, so callers can compare the result without
    /// asking IsKind first.
    /// </summary>
    public static Role? RoleOf(string kind) => Kinds.TryGetValue(kind, out var k) ? k.Role : null;

    /// <summary>Why a declaration's arguments are wrong, or null when they are fine.</summary>
    public static string? CheckArgs(string kind, IReadOnlyList<string> args)
        => Kinds.TryGetValue(kind, out var k) && k.Check(args) is { } e ? $"{kind}: expected \"{k.Usage}\", got {e}" : null;

    /// <summary>Why a link is wrong (by the position in the link: 0 the source, then the targets), or null.</summary>
    public static (int index, string reason)? CheckLink(MazeMapFile map, MapLink link)
    {
        // An undeclared letter and a piece of another role get the same answer.
        if (!map.Pieces.TryGetValue(link.From, out var from) || RoleOf(from.Kind) != Role.Activator)
            return (0, $"a link starts at an activator (button, press, enter, leave, stepstart, stepend), not '{link.From}'");
        // Stops at the first bad target. Its index is shifted by one because 0 stands for the
        // source: a fault in the second target returns 2.
        for (int i = 0; i < link.To.Count; i++)
            if (!map.Pieces.TryGetValue(link.To[i], out var to) || RoleOf(to.Kind) != Role.Obstacle)
                return (i + 1, $"a link leads to an obstacle (block, hazard, damager, crate), not '{link.To[i]}'");
        return null;
    }

    /// <summary>
    /// Throws on a missing or malformed argument, so it relies on CheckArgs having accepted the
    /// declaration.
    /// </summary>
    private static int Int(MapPieceDeclaration d, int i) => int.Parse(d.Args[i], CultureInfo.InvariantCulture);
    private static MapObstacleAppearable.ViewStyle Style(MapPieceDeclaration d) => d.Args.Count > 0 && d.Args[0] == "blue" ? MapObstacleAppearable.ViewStyle.Blue : MapObstacleAppearable.ViewStyle.Red;

    /// <summary>
    /// Makes the scene pieces of a loaded map under the board, cell by cell from the top row, and wires the
    /// links. Activators subscribe in this order, which is the order in which those of one moment fire.
    /// </summary>
    public static void BuildPieces(MazeMapFile map, Transform board)
    {
        // One letter may stand on several cells, and each cell gets a piece of its own, so a
        // letter maps to a list.
        var made = new Dictionary<char, List<Component>>();
        foreach (var cell in map.Cells)
        {
            if (!map.Pieces.TryGetValue(cell.Symbol, out var d) || !IsKind(d.Kind)) continue;
            var piece = Build(d, board, new Vector3(cell.X, 0.5f, cell.Z));
            if (piece is null) continue;
            if (!made.TryGetValue(d.Letter, out var list)) made[d.Letter] = list = new List<Component>();
            list.Add(piece);
        }
        // Links wait until all cells are built, because a target may stand on a later cell than
        // its activator.
        foreach (var link in map.Links)
        {
            // A letter that is declared but stands on no cell has no pieces, and its link is
            // passed over.
            if (!made.TryGetValue(link.From, out var sources)) continue;
            // Every source piece gets every target piece: two buttons linked to a letter on three
            // cells each hold three obstacles. Lists are appended to, so several links from one
            // letter add up, and obstacles activate in that order.
            foreach (var source in sources.OfType<MapObstacleActivator>())
                foreach (var to in link.To)
                    if (made.TryGetValue(to, out var targets))
                        source._obstacles.AddRange(targets.OfType<MapObstacle>());
        }
    }

    private static GameObject NewPiece(Transform board, string name, Vector3 at)
    {
        var go = new GameObject(name);
        // The parent is set before the position, so the point is taken in world space; the other
        // way round, it would become an offset from the board.
        go.transform.SetParent(board, false);
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// An empty child for the kinds whose class names a tile look through TypeName.
    /// </summary>
    private static GameObject Holder(GameObject piece)
    {
        var h = new GameObject("View");
        h.transform.SetParent(piece.transform, false);
        return h;
    }

    /// <summary>A trigger volume a little smaller than a cell: a slide enters it at the cell's edge.</summary>
    private static void TriggerVolume(GameObject piece, float size, float height = 1f)
    {
        var col = piece.AddComponent<BoxCollider>();
        col.isTrigger = true;
        col.size = new Vector3(size, height, size);
        // Raises the centre so that the bottom stays at local −0.5 whatever the height: a height
        // of 1.3 gives a centre of 0.15 and a span from −0.5 to 0.8.
        col.center = new Vector3(0f, (height - 1f) / 2f, 0f);
        piece.layer = MapLayers.Trigger;
    }

    /// <summary>
    /// Returns the component that links work with, or null for a kind without a case.
    /// </summary>
    private static Component? Build(MapPieceDeclaration d, Transform board, Vector3 at)
    {
        switch (d.Kind)
        {
            case "block":
            {
                var go = NewPiece(board, "Block_" + d.Letter, at);
                var p = go.AddComponent<MapObstacleAppearable>();
                p.holder = Holder(go);
                // The colour must be set before the look is first fetched, since FindStyled
                // applies it only once. Active is just a flag here; UpdateView later shows that
                // state without effects.
                p.viewStyle = Style(d);
                p.Active = d.Args[1] == "up";
                return p;
            }
            case "hazard":
            {
                var go = NewPiece(board, "Hazard_" + d.Letter, at);
                var p = go.AddComponent<MapObstacleAppearableDamager>();
                p.holder = Holder(go);
                p.Active = d.Args[0] == "up";
                return p;
            }
            case "damager":
            {
                // Has no trigger of its own, so it hurts only when a linked activator fires.
                var go = NewPiece(board, "Damager_" + d.Letter, at);
                var p = go.AddComponent<MapObstacleDamager>();
                p.damageAmount = Int(d, 0);
                return p;
            }
            case "crate":
            {
                var go = NewPiece(board, "Crate_" + d.Letter, at);
                // Unlike a block, whose collider belongs to its active look and goes away with it,
                // a crate carries its collider on the piece itself and goes on blocking.
                go.layer = MapLayers.Obstacle;
                go.AddComponent<BoxCollider>();
                var p = go.AddComponent<MapObstacleMoveable>();
                p.holder = Holder(go);
                return p;
            }
            case "button":
            case "press":
            {
                var go = NewPiece(board, (d.Kind == "press" ? "PressButton_" : "Button_") + d.Letter, at);
                // A press button stands a little above the floor tiles, so a click on its cell reaches it first.
                if (d.Kind == "press") TriggerVolume(go, 1f, 1.3f);
                else TriggerVolume(go, 0.2f);
                // Active stays false, which matches the button look: it is built with its pressed
                // state hidden.
                var p = go.AddComponent<MapObstacleActivatorVisible>();
                p.holder = Holder(go);
                p.viewType = MapObstacleActivatorVisible.ViewType.Button;
                p.viewStyle = Style(d);
                p.activateOn = d.Kind == "press" ? MapObstacleActivator.ActivateOn.Press : MapObstacleActivator.ActivateOn.TriggerEnter;
                return p;
            }
            case "enter":
            case "leave":
            {
                var go = NewPiece(board, (d.Kind == "enter" ? "EnterTrigger_" : "LeaveTrigger_") + d.Letter, at);
                TriggerVolume(go, 0.2f);
                var p = go.AddComponent<MapObstacleActivator>();
                p.activateOn = d.Kind == "enter" ? MapObstacleActivator.ActivateOn.TriggerEnter : MapObstacleActivator.ActivateOn.TriggerExit;
                ObstacleLooks.TriggerMarker(go.transform, d.Kind == "leave");
                return p;
            }
            case "stepstart":
            case "stepend":
            {
                // Needs no trigger volume, because step events reach it wherever it stands; its
                // cell only settles its place in the firing order.
                var go = NewPiece(board, (d.Kind == "stepstart" ? "StepStart_" : "StepEnd_") + d.Letter, at);
                var p = go.AddComponent<MapObstacleActivator>();
                p.activateOn = d.Kind == "stepstart" ? MapObstacleActivator.ActivateOn.StartStep : MapObstacleActivator.ActivateOn.FinishStep;
                return p;
            }
            case "spikes":
            {
                // Spikes are a damager and the trigger that fires it on the same cell.
                var go = NewPiece(board, "Spikes_" + d.Letter, at);
                TriggerVolume(go, 0.2f);
                var damager = go.AddComponent<MapObstacleDamager>();
                damager.damageAmount = Int(d, 0);
                var trigger = go.AddComponent<MapObstacleActivator>();
                trigger.activateOn = MapObstacleActivator.ActivateOn.TriggerEnter;
                // Wired directly here, since no map link may start or end at spikes.
                trigger._obstacles.Add(damager);
                ObstacleLooks.Spikes(go.transform, "SpikesLook");
                return trigger;
            }
            case "enemy":
            case "support":
            {
                var go = NewPiece(board, "SpawnPoint_" + d.Letter, at);
                var p = go.AddComponent<SpawnPoint>();
                p.characterToSpawn = d.Kind == "enemy" ? CharacterToSpawn.character_enemy : CharacterToSpawn.character_support;
                p._characterHealth = Int(d, 0);
                return p;
            }
            case "flower":
            {
                var go = NewPiece(board, "Flower_" + d.Letter, at);
                var near = go.AddComponent<SwitchStateNearPlayer>();
                // With cells one unit apart, a hero at the same height on a neighbouring cell
                // (distance 1) opens the flower, but one on a diagonal cell (about 1.41) does not.
                near.wantedDistance = 1.1f;
                var closed = new GameObject("Bud");
                closed.transform.SetParent(go.transform, false);
                var open = new GameObject("Bloom");
                open.transform.SetParent(go.transform, false);
                AddBall(closed.transform, ObstacleLooks.RedDark, 0.12f, new Vector3(0, -0.36f, 0));
                // Five petals, 72 degrees apart on a circle of radius 0.14: the first lies at x
                // 0.14, z 0, the second near x 0.043, z 0.133.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.PI * 2 / 5;
                    AddBall(open.transform, Color.white, 0.11f, new Vector3(MathF.Cos(a) * 0.14f, -0.4f, MathF.Sin(a) * 0.14f));
                }
                AddBall(open.transform, ObstacleLooks.TriggerMark, 0.1f, new Vector3(0, -0.38f, 0));
                near.disabledNearPlayer.Add(closed);
                near.enabledNearPlayer.Add(open);
                return near;
            }
        }
        return null;
    }

    /// <summary>
    /// The position is relative to the piece's centre, so a height of −0.4 lies 0.1 above the
    /// floor's top.
    /// </summary>
    private static void AddBall(Transform parent, Color color, float radius, Vector3 at)
    {
        var go = new GameObject("Ball");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.Sphere(radius, 8, 10);
        r.sharedMaterial = new Material(color, "Flower");
    }
}
