/*
 * Turns the JSON of a level into a LevelFile, or throws at the first rule it breaks. Load (by name
 * from the content folder) and Parse (from text) both hand DataAssetFile a callback into Read,
 * which fills the level step by step. Read settles the theme, sides and bank width first, because
 * the check of the decorations measures the land from them. It then passes each list to the reader
 * for its kind of part, which checks that part alone, and ends with CheckLayout, which compares
 * gaps and obstacles with each other. The small helpers at the end convert single nodes and hold
 * the range checks. No state is kept between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Dicefront.Engine.Resources;
using Dicefront.Game.Data.Assets;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// Reads and checks the level files under content/Levels. Every complaint names the file and the member at fault
/// ("content/Levels/Level07.json: obstacles[2].size: ..."), and a file that would make an unplayable level (a
/// field blocked from side to side, obstacles in the starting rows, a part outside the field) is refused.
/// </summary>
public static class LevelFileLoader
{
    /// <summary>The content folder of the level files.</summary>
    public const string FOLDER = "Levels";

    // Bounds on what a level file may ask for, far above what any shipped level uses (at most 2 KB, 4 gaps,
    // 13 obstacles, 4 movers, 3 moving holes, 16 props, 12 decorations, speeds of 3.5 a second and 15 degrees a
    // second): a damaged or hostile file must not build a board that takes minutes a step or fling parts off at any
    // speed.

    /// <summary>The largest level file read.</summary>
    public const int MAX_FILE_BYTES = 64 * 1024;

    /// <summary>
    /// Parts compares these limits with the length of the JSON array before it turns the entries
    /// into nodes. The limit itself is allowed: 16 gaps pass, 17 are refused.
    /// </summary>
    public const int MAX_GAPS = 16;
    public const int MAX_OBSTACLES = 64;
    public const int MAX_MOVERS = 16;
    public const int MAX_MOVING_HOLES = 8;
    public const int MAX_PROPS = 64;
    public const int MAX_DECORATIONS = 96;

    /// <summary>The fastest a slider, drifter or moving hole may move along an axis, in world units a second.</summary>
    public const float MAX_SPEED = 20f;

    /// <summary>The fastest a drifter may sway, in degrees a second, and the widest it may sway either way.</summary>
    public const float MAX_YAW = 180f;

    /// <summary>Turns of obstacles, movers and decorations, in degrees either way.</summary>
    public const float MAX_ANGLE = 360f;

    /// <summary>
    /// The member names each JSON object may have. Only refuses any other name, so a new member
    /// must be added here as well as read below, or files that use it will not load. The error
    /// message quotes the same list.
    /// </summary>
    private static readonly string[] TopMembers = ["name", "title", "teaches", "theme", "sides", "bankWidth", "gaps", "obstacles", "movers", "movingHoles", "props", "decorations"];
    private static readonly string[] GapMembers = ["x", "z", "width", "length"];
    private static readonly string[] ObstacleMembers = ["type", "x", "z", "size", "angle"];
    /// <summary>
    /// Movers have a list per kind, so a member that belongs to another kind is refused instead of
    /// being ignored: a swing takes "startAngle" and not "angle", and a drifter has no "curve" or
    /// "duration".
    /// </summary>
    private static readonly string[] SlideMembers = ["type", "shape", "x", "z", "size", "angle", "point1", "point2", "speed", "curve", "duration", "active"];
    private static readonly string[] SwingMembers = ["type", "shape", "x", "z", "size", "startAngle", "swing", "speed", "curve", "duration", "pivot"];
    private static readonly string[] DriftMembers = ["type", "shape", "x", "z", "size", "angle", "xOffset", "xSpeed", "zOffset", "zSpeed", "yawMin", "yawMax", "yawSpeed"];
    private static readonly string[] MovingHoleMembers = ["x", "z", "radius", "xOffset", "xSpeed", "zOffset", "zSpeed"];
    private static readonly string[] PropMembers = ["type", "x", "z"];
    private static readonly string[] DecorationMembers = ["type", "x", "z", "scale", "angle"];

    /// <summary>The level names (file names without ".json") in the content's level folder, sorted.</summary>
    public static List<string> ListNames(ContentStore content)
    {
        var names = new List<string>();
        foreach (var path in content.List(FOLDER, "*" + DataAssetFile.EXTENSION))
        {
            // Leaves the form that Load takes as its name: "Levels/Level07.json" becomes
            // "Level07".
            names.Add(Path.GetFileNameWithoutExtension(path));
        }
        // Ordinal order compares character codes, so it does not vary with the machine's language,
        // and "Level10" comes before "Level2". Numbers in names need leading zeros to sort by
        // value.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Reads and checks "Levels/<paramref name="name"/>.json"; a missing file fails like a damaged one.</summary>
    public static LevelFile Load(ContentStore content, string name)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var path = FOLDER + "/" + name;
        if (!content.Exists(path, DataAssetFile.EXTENSION))
        {
            var expected = path + DataAssetFile.EXTENSION;
            // The fault lies with the file as a whole, so Member stays empty while File still
            // tells the caller which one was expected.
            throw new DataAssetException($"{expected}: the level file is missing from '{content.Root}'") { File = expected, Member = "" };
        }
        // The callback captures the requested name so that Read can compare it with the name
        // written inside the file.
        return DataAssetFile.Read(content, path, root => Read(root, name), MAX_FILE_BYTES);
    }

    /// <summary>Reads and checks level JSON text as if it came from <paramref name="file"/>.</summary>
    public static LevelFile Parse(string file, string json, string expectedName)
    {
        ArgumentNullException.ThrowIfNull(json);
        // The text is encoded first because the size limit counts bytes: a letter outside ASCII
        // takes more than one of the 65536.
        return DataAssetFile.Parse(file, Encoding.UTF8.GetBytes(json), root => Read(root, expectedName), MAX_FILE_BYTES);
    }

    /// <summary>
    /// Fills a new level from top to bottom. Optional members that are absent leave the value
    /// LevelFile starts with, or the default given here. A rule that fails throws, so the caller
    /// never receives a half-filled level.
    /// </summary>
    private static LevelFile Read(AssetNode root, string expectedName)
    {
        // Runs before anything is read, so a misspelt optional member such as "bankwidth" is
        // reported instead of silently leaving its default in place.
        Only(root, TopMembers);
        var level = new LevelFile { file = root.File };
        var nameNode = root.Member("name");
        level.name = nameNode.AsName();
        // The comparison is case-sensitive: "level07" inside Level07.json is refused.
        if (!string.Equals(level.name, expectedName, StringComparison.Ordinal))
        {
            throw nameNode.Error($"the level is named \"{level.name}\" but its file is named \"{expectedName}\"; the two must match");
        }
        level.title = root.OptionalText("title") ?? "";
        level.teaches = root.OptionalText("teaches") ?? "";
        if (root.TryMember("theme", out var themeNode))
        {
            level.theme = themeNode.AsName();
            // Checked here so that a wrong theme is reported against its member in the file,
            // before LevelBuilder asks LevelPalette for it.
            if (!LevelPalette.THEMES.Contains(level.theme)) throw themeNode.Error($"unknown theme \"{level.theme}\"; the themes are {string.Join(", ", LevelPalette.THEMES)}");
        }
        if (root.TryMember("sides", out var sidesNode)) level.sides = Choice<LevelSides>(sidesNode);
        // Must come after the sides are known and before "bankWidth" is read, so that a width
        // given in the file replaces this default.
        if (level.sides == LevelSides.Banks) level.bankWidth = LevelShapes.DEFAULT_BANK_WIDTH;
        if (root.TryMember("bankWidth", out var bankNode))
        {
            // The member's mere presence is the fault here: even a width of 0 is refused beside
            // water.
            if (level.sides == LevelSides.Water) throw bankNode.Error("a level with \"sides\": \"water\" has no banks");
            // Banks need a width of at least 2, while walls may have 0, which LevelBuilder takes
            // as no land beyond them. A width of 1 therefore passes with walls and fails with
            // banks.
            level.bankWidth = Range(bankNode, level.sides == LevelSides.Banks ? 2f : 0f, 12f);
        }

        foreach (var item in Parts(root, "gaps", MAX_GAPS)) level.gaps.Add(ReadGap(item));
        foreach (var item in Parts(root, "obstacles", MAX_OBSTACLES)) level.obstacles.Add(ReadObstacle(item));
        foreach (var item in Parts(root, "movers", MAX_MOVERS)) level.movers.Add(ReadMover(item));
        foreach (var item in Parts(root, "movingHoles", MAX_MOVING_HOLES)) level.movingHoles.Add(ReadMovingHole(item));
        foreach (var item in Parts(root, "props", MAX_PROPS)) level.props.Add(ReadProp(item));
        foreach (var item in Parts(root, "decorations", MAX_DECORATIONS)) level.decorations.Add(ReadDecoration(item, level));
        // Needs the finished gap and obstacle lists. The parts were added in the order they were
        // read, so the indexes in its messages match the entries in the file.
        CheckLayout(root, level);
        return level;
    }

    /// <summary>
    /// Bounds the width and length on their own first, then the rectangle they make at x and z,
    /// since a gap of allowed size can still lie too far out.
    /// </summary>
    private static LevelGap ReadGap(AssetNode node)
    {
        Only(node, GapMembers);
        var gap = new LevelGap
        {
            x = node.Float("x"),
            z = node.Float("z"),
            width = Range(node.Member("width"), 1f, 2f * LevelShapes.GAP_HALF_WIDTH_LIMIT),
            length = Range(node.Member("length"), 1f, 12f),
        };
        var r = gap.Rect;
        // A gap of the greatest width, twice the limit, fits only when centred on x = 0; moved to
        // x = 1 it would pass the limit by 1 and be refused.
        if (r.MinX < -LevelShapes.GAP_HALF_WIDTH_LIMIT - 1e-4f || r.MaxX > LevelShapes.GAP_HALF_WIDTH_LIMIT + 1e-4f)
        {
            throw node.Error(F($"the gap spans x {r.MinX}..{r.MaxX}; gaps stay within x -{LevelShapes.GAP_HALF_WIDTH_LIMIT}..{LevelShapes.GAP_HALF_WIDTH_LIMIT} so that the side lines run on solid ground"));
        }
        if (r.MinZ < -LevelShapes.GAP_HALF_LENGTH_LIMIT - 1e-4f || r.MaxZ > LevelShapes.GAP_HALF_LENGTH_LIMIT + 1e-4f)
        {
            throw node.Error(F($"the gap spans z {r.MinZ}..{r.MaxZ}; gaps stay within z -{LevelShapes.GAP_HALF_LENGTH_LIMIT}..{LevelShapes.GAP_HALF_LENGTH_LIMIT}, clear of the starting rows"));
        }
        return gap;
    }

    /// <summary>
    /// Reads the kind, place and turn first. The default size depends on the kind, and the
    /// footprint checked last depends on all of them.
    /// </summary>
    private static LevelObstacle ReadObstacle(AssetNode node)
    {
        Only(node, ObstacleMembers);
        var o = new LevelObstacle
        {
            kind = Choice<LevelObstacleKind>(node.Member("type")),
            x = node.Float("x"),
            z = node.Float("z"),
            angle = Angle(node, "angle"),
        };
        o.size = node.TryMember("size", out var sizeNode) ? Size(sizeNode, 0.3f, 10f) : DefaultSize(o.kind);
        // The turned footprint is what must fit: a wall of 3 by 0.6 turned by 90 degrees takes up
        // 0.6 across the field and 3 along it.
        InPlayZone(node, o.Footprint);
        return o;
    }

    /// <summary>
    /// Width, height and depth for an obstacle without a "size". The last arm serves the pillar,
    /// whose width is its diameter; a kind added to the enumeration would get the pillar's size too
    /// until it has an arm of its own.
    /// </summary>
    private static Vector3 DefaultSize(LevelObstacleKind kind) => kind switch
    {
        LevelObstacleKind.Crate => new Vector3(1.6f, 1.2f, 1.2f),
        LevelObstacleKind.Wall => new Vector3(3f, 1.2f, 0.6f),
        _ => new Vector3(1.2f, 2f, 1.2f),
    };

    /// <summary>
    /// Reads the kind first, because it decides which members are allowed, then the members shared
    /// by the kinds, then the rest in the switch. Each case ends by checking the ground its part
    /// can reach in motion, not just where it starts.
    /// </summary>
    private static LevelMover ReadMover(AssetNode node)
    {
        var kindNode = node.Member("type");
        var kind = Choice<LevelMoverKind>(kindNode);
        Only(node, kind switch
        {
            LevelMoverKind.Slide => SlideMembers,
            LevelMoverKind.Swing => SwingMembers,
            _ => DriftMembers,
        });
        var m = new LevelMover
        {
            kind = kind,
            shape = node.TryMember("shape", out var shapeNode) ? Choice<LevelMoverShape>(shapeNode) : LevelMoverShape.Block,
            x = node.Float("x"),
            z = node.Float("z"),
        };
        switch (kind)
        {
            case LevelMoverKind.Slide:
                m.size = node.TryMember("size", out var s1) ? Size(s1, 0.3f, 10f) : new Vector3(2f, 1f, 1f);
                m.angle = Angle(node, "angle");
                m.point1 = Vector(node.Member("point1"));
                m.point2 = Vector(node.Member("point2"));
                m.speed = Speeds(node.Member("speed"));
                m.smooth = Curve(node);
                m.duration = node.TryMember("duration", out var d1) ? Range(d1, 0f, 600f) : 0f;
                m.active = node.Bool("active", true);
                // An exact comparison, so it catches only identical points. Points 0.00005 apart
                // get past it and are refused by the next check, which ignores spans up to 0.0001.
                if (m.point1 == m.point2) throw node.Error("point1 and point2 are the same: the slider would not move", "point2");
                if (SlideAxisSpeed(m) <= 0f) throw node.Error("the speed is zero on every axis along which the slider runs", "speed");
                // A slider whose points differ only in height has already failed the speed check.
                // This one catches a height offset on a slider that also runs along the ground.
                if (MathF.Abs(m.point1.Y) > 1e-4f || MathF.Abs(m.point2.Y) > 1e-4f) throw node.Error("sliders run on the ground: point1 and point2 keep a height offset of 0", "point1");
                // The points are added to x and z without being turned by the angle. The rectangle
                // round both end positions also holds the straight run between them, so no
                // position in between needs checking.
                InPlayZone(node, Union(
                    LevelShapes.TurnedFootprint(m.x + m.point1.X, m.z + m.point1.Z, m.size.X, m.size.Z, m.angle),
                    LevelShapes.TurnedFootprint(m.x + m.point2.X, m.z + m.point2.Z, m.size.X, m.size.Z, m.angle)));
                break;
            case LevelMoverKind.Swing:
                m.size = node.TryMember("size", out var s2) ? Size(s2, 0.2f, 16f) : new Vector3(5f, 0.8f, 0.5f);
                m.startAngle = Angle(node, "startAngle");
                m.swing = Range(node.Member("swing"), 1f, 720f);
                var swingSpeed = node.Member("speed");
                m.swingSpeed = Range(swingSpeed, -720f, 720f);
                // Range lets through everything from -720 to 720, so the slow speeds round zero
                // are cut out here: 0.5 fails, while 1 and -1 pass.
                if (MathF.Abs(m.swingSpeed) < 1f) throw swingSpeed.Error(F($"{m.swingSpeed} degrees a second would hardly move; use at least 1 (negative turns the other way)"));
                m.smooth = Curve(node);
                m.duration = node.TryMember("duration", out var d2) ? Range(d2, 0f, 600f) : 0f;
                // An absent "pivot" gives false, which puts the pivot at the arm's end.
                m.pivotAtCenter = node.TryMember("pivot", out var pivotNode) && PivotAtCenter(pivotNode);
                // SweptArea reads the size, start angle, swing and pivot, so it must come after
                // all four are set.
                InPlayZone(node, SweptArea(m));
                break;
            default:
                m.size = node.TryMember("size", out var s3) ? Size(s3, 0.3f, 10f) : new Vector3(2f, 0.8f, 1.2f);
                m.angle = Angle(node, "angle");
                // Offsets are distances to either side of x and z, hence the lower bound of 0; the
                // reach check below both subtracts and adds them.
                m.xOffset = node.TryMember("xOffset", out var xo) ? Range(xo, 0f, 2f * LevelShapes.FIELD_HALF_WIDTH) : 0f;
                m.xSpeed = Optional(node, "xSpeed", MAX_SPEED);
                m.zOffset = node.TryMember("zOffset", out var zo) ? Range(zo, 0f, 2f * LevelShapes.PLAY_ZONE_HALF_LENGTH) : 0f;
                m.zSpeed = Optional(node, "zSpeed", MAX_SPEED);
                m.yawMin = Optional(node, "yawMin", MAX_YAW);
                m.yawMax = Optional(node, "yawMax", MAX_YAW);
                m.yawSpeed = Optional(node, "yawSpeed", MAX_YAW);
                if (m.yawMin > m.yawMax) throw node.Error("yawMin is greater than yawMax", "yawMin");
                // Applies only with a yaw speed: a range of 10 to 20 degrees is accepted when the
                // drifter does not sway.
                if (m.yawSpeed != 0f && (m.yawMin > 0f || m.yawMax < 0f)) throw node.Error("the yaw range must include the start angle 0 for the drifter to sway", "yawMin");
                // An offset counts only when it is over 0.01 and has a speed on the same axis; an
                // offset without a speed, or a speed without an offset, is no movement.
                bool moves = (m.xOffset > 0.01f && m.xSpeed != 0f) || (m.zOffset > 0.01f && m.zSpeed != 0f) || m.yawSpeed != 0f;
                if (!moves) throw node.Error("the drifter neither moves nor sways: give an offset with a speed, or a yaw speed");
                // Half the diagonal is the farthest any corner gets from the centre, so the check
                // holds at whatever yaw the drifter has. The default 2 by 1.2 gives 0.5 × √5.44,
                // about 1.17.
                float half = 0.5f * MathF.Sqrt(m.size.X * m.size.X + m.size.Z * m.size.Z);
                InPlayZone(node, new LevelRect(m.x - m.xOffset - half, m.z - m.zOffset - half, m.x + m.xOffset + half, m.z + m.zOffset + half));
                break;
        }
        return m;
    }

    /// <summary>
    /// Reads a hole and checks the whole of its path, which must stay within the limits set for
    /// gaps rather than the wider test used for movers and props.
    /// </summary>
    private static LevelMovingHole ReadMovingHole(AssetNode node)
    {
        Only(node, MovingHoleMembers);
        var h = new LevelMovingHole
        {
            x = node.Float("x"),
            z = node.Float("z"),
            radius = Range(node.Member("radius"), 0.6f, 3f),
            xOffset = node.TryMember("xOffset", out var xo) ? Range(xo, 0f, 2f * LevelShapes.FIELD_HALF_WIDTH) : 0f,
            xSpeed = Optional(node, "xSpeed", MAX_SPEED),
            zOffset = node.TryMember("zOffset", out var zo) ? Range(zo, 0f, 2f * LevelShapes.GAP_HALF_LENGTH_LIMIT) : 0f,
            zSpeed = Optional(node, "zSpeed", MAX_SPEED),
        };
        if (!((h.xOffset > 0.01f && h.xSpeed != 0f) || (h.zOffset > 0.01f && h.zSpeed != 0f))) throw node.Error("a moving hole needs an offset with a speed on x or z");
        // The farthest ground the rim reaches on each axis: x = 2 with an offset of 3 and a radius
        // of 1 spans -2 to 6.
        var reach = new LevelRect(h.x - h.xOffset - h.radius, h.z - h.zOffset - h.radius, h.x + h.xOffset + h.radius, h.z + h.zOffset + h.radius);
        if (reach.MinX < -LevelShapes.GAP_HALF_WIDTH_LIMIT - 1e-4f || reach.MaxX > LevelShapes.GAP_HALF_WIDTH_LIMIT + 1e-4f
            || reach.MinZ < -LevelShapes.GAP_HALF_LENGTH_LIMIT - 1e-4f || reach.MaxZ > LevelShapes.GAP_HALF_LENGTH_LIMIT + 1e-4f)
        {
            throw node.Error(F($"the hole's path reaches {reach}; it must stay within x -{LevelShapes.GAP_HALF_WIDTH_LIMIT}..{LevelShapes.GAP_HALF_WIDTH_LIMIT}, z -{LevelShapes.GAP_HALF_LENGTH_LIMIT}..{LevelShapes.GAP_HALF_LENGTH_LIMIT}"));
        }
        return h;
    }

    private static LevelProp ReadProp(AssetNode node)
    {
        Only(node, PropMembers);
        var p = new LevelProp { kind = Choice<LevelPropKind>(node.Member("type")), x = node.Float("x"), z = node.Float("z") };
        // Props have no size in the file, so each is checked as a 1 by 1 square, which keeps its
        // centre half a unit inside the edges.
        InPlayZone(node, LevelRect.FromCenter(p.x, p.z, 1f, 1f));
        return p;
    }

    /// <summary>
    /// Takes the level as well as the node, because where scenery may stand depends on the sides
    /// and bank width already read.
    /// </summary>
    private static LevelDecoration ReadDecoration(AssetNode node, LevelFile level)
    {
        Only(node, DecorationMembers);
        var d = new LevelDecoration
        {
            kind = Choice<LevelDecorationKind>(node.Member("type")),
            // Scenery stands somewhere over the water, which reaches this far.
            x = Range(node.Member("x"), -LevelShapes.OUTER_EXTENT, LevelShapes.OUTER_EXTENT),
            z = Range(node.Member("z"), -LevelShapes.OUTER_EXTENT, LevelShapes.OUTER_EXTENT),
            scale = node.TryMember("scale", out var s) ? Range(s, 0.2f, 5f) : 1f,
            angle = Angle(node, "angle"),
        };
        // Scenery has no colliders: on the field or a pier it would look like an obstacle that units walk through.
        const float margin = 0.3f;
        // Field, piers and shore are the same on both sides of the centre, so absolute values let
        // one test serve left and right, near and far.
        float ax = MathF.Abs(d.x), az = MathF.Abs(d.z);
        bool onField = ax < LevelShapes.FieldEdgeHalfWidth(level) + margin && az < LevelShapes.BOARD_HALF_LENGTH + margin;
        bool onPier = ax < LevelShapes.PIER_HALF_WIDTH + margin && az >= LevelShapes.BOARD_HALF_LENGTH && az < LevelShapes.PIER_END + margin;
        if (onField || onPier)
        {
            throw node.Error(F($"decorations stand off the field and the piers; this one is at ({d.x}, {d.z})"));
        }
        bool onLand = ax <= LevelShapes.ShoreHalfWidth(level) && az <= LevelShapes.BOARD_HALF_LENGTH;
        // Buoys must be in the water, rocks may stand in the water or on land, and the other kinds
        // need land.
        bool floats = d.kind is LevelDecorationKind.Buoy or LevelDecorationKind.Rock;
        if (d.kind == LevelDecorationKind.Buoy && onLand) throw node.Error(F($"a buoy belongs in the water; ({d.x}, {d.z}) is on land"));
        if (!floats && !onLand)
        {
            throw node.Error(F($"({d.x}, {d.z}) is in the water; only buoys and rocks stand there (land beside the field reaches |x| = {LevelShapes.ShoreHalfWidth(level)})"));
        }
        return d;
    }

    /// <summary>Nothing may cut the field off from side to side, and gaps and obstacles may not overlap.</summary>
    private static void CheckLayout(AssetNode root, LevelFile level)
    {
        var blockers = new List<LevelRect>();
        for (int i = 0; i < level.gaps.Count; i++)
        {
            var a = level.gaps[i].Rect;
            // Comparing with earlier gaps only tests each pair once. Gaps that merely share an
            // edge pass, since Overlaps does not count touching.
            for (int j = 0; j < i; j++)
            {
                if (a.Overlaps(level.gaps[j].Rect)) throw root.Error(F($"gaps[{i}] overlaps gaps[{j}]; join them into one gap"), "gaps");
            }
            blockers.Add(a);
        }
        for (int i = 0; i < level.obstacles.Count; i++)
        {
            var o = level.obstacles[i];
            // The footprint is an axis-aligned rectangle, so a turned obstacle is judged by the
            // rectangle round it and can be refused although its own corners clear the gap.
            // Obstacles are not compared with one another, and movers, moving holes and props take
            // no part in this method.
            var f = o.Footprint;
            for (int j = 0; j < level.gaps.Count; j++)
            {
                if (f.Overlaps(level.gaps[j].Rect)) throw root.Error(F($"obstacles[{i}] stands over gaps[{j}]"), "obstacles");
            }
            // Crates count too: the player may never have to smash one to get anywhere at all.
            blockers.Add(f);
        }
        // The width decides and z serves only the message. An opening of exactly MIN_OPENING is
        // accepted.
        var (width, z) = LevelShapes.NarrowestOpening(blockers, LevelShapes.FIELD_HALF_WIDTH, LevelShapes.FIELD_HALF_LENGTH);
        if (width < LevelShapes.MIN_OPENING)
        {
            throw root.Error(F($"at z = {z} gaps and obstacles leave no opening wider than {width} across the field; units need at least {LevelShapes.MIN_OPENING} to get through"));
        }
    }

    /// <summary>
    /// Refuses a part whose ground leaves the field sideways or enters the starting rows. Callers
    /// pass the full reach of a moving part, so a mover that starts inside but travels out is
    /// refused as well.
    /// </summary>
    private static void InPlayZone(AssetNode node, LevelRect r)
    {
        // Lets a part touch the edge exactly, where rounding in centre plus half width could
        // otherwise put it a hair outside.
        const float e = 1e-4f;
        if (r.MinX < -LevelShapes.FIELD_HALF_WIDTH - e || r.MaxX > LevelShapes.FIELD_HALF_WIDTH + e)
        {
            throw node.Error(F($"it reaches x {r.MinX}..{r.MaxX}, past the side of the field (x -{LevelShapes.FIELD_HALF_WIDTH}..{LevelShapes.FIELD_HALF_WIDTH})"));
        }
        if (r.MinZ < -LevelShapes.PLAY_ZONE_HALF_LENGTH - e || r.MaxZ > LevelShapes.PLAY_ZONE_HALF_LENGTH + e)
        {
            throw node.Error(F($"it reaches z {r.MinZ}..{r.MaxZ}, into the starting rows; keep within z -{LevelShapes.PLAY_ZONE_HALF_LENGTH}..{LevelShapes.PLAY_ZONE_HALF_LENGTH}"));
        }
    }

    /// <summary>The ground an arm sweeps over its swing (every 2 degrees of it), its thickness included.</summary>
    private static LevelRect SweptArea(LevelMover m)
    {
        // Distances of the arm's two ends from the pivot: an arm 5 long runs from 0 to 5 when it
        // turns about its end, and from -2.5 to 2.5 about its centre.
        float inner = m.pivotAtCenter ? -m.size.X * 0.5f : 0f;
        float outer = m.pivotAtCenter ? m.size.X * 0.5f : m.size.X;
        // Half the arm's depth plus 0.35 on every side; the default depth of 0.5 gives 0.6.
        float half = m.size.Z * 0.5f + 0.35f;
        var r = new LevelRect(m.x - half, m.z - half, m.x + half, m.z + half);
        // One full turn already covers all the ground an arm can reach, so a swing of 720 needs no
        // more than the 181 steps of 360.
        float sweep = MathF.Min(m.swing, 360f);
        for (float a = 0f; a <= sweep + 1e-3f; a += 2f)
        {
            // A positive yaw turns +z towards +x, so +x turns towards -z.
            float yaw = (m.startAngle + a) * MathF.PI / 180f;
            // Y of this vector stands for z. At a yaw of 90 degrees it is (0, -1), so the arm
            // points towards -z.
            var dir = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
            foreach (float d in new[] { inner, outer })
            {
                float px = m.x + dir.X * d, pz = m.z + dir.Y * d;
                // Adding the squares round both ends is enough, because a rectangle that holds the
                // two ends holds the arm between them.
                r = Union(r, new LevelRect(px - half, pz - half, px + half, pz + half));
            }
        }
        return r;
    }

    /// <summary>
    /// The smallest rectangle round both. It also takes in ground that belongs to neither, so
    /// checks built on it lean towards refusing.
    /// </summary>
    private static LevelRect Union(LevelRect a, LevelRect b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinZ, b.MinZ), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxZ, b.MaxZ));

    /// <summary>
    /// Adds up the speeds on the axes where the two points differ; height is left out. Points at x
    /// -3 and 3 with a speed of [0, 0, 2] give 0, as the only speed lies on an axis the slider does
    /// not run along. Absolute values keep opposite signs from cancelling out.
    /// </summary>
    private static float SlideAxisSpeed(LevelMover m)
    {
        var span = m.point2 - m.point1;
        float s = 0f;
        if (MathF.Abs(span.X) > 1e-4f) s += MathF.Abs(m.speed.X);
        if (MathF.Abs(span.Z) > 1e-4f) s += MathF.Abs(m.speed.Z);
        return s;
    }

    /// <summary>
    /// True for "smooth"; an absent member means "constant".
    /// </summary>
    private static bool Curve(AssetNode node)
    {
        if (!node.TryMember("curve", out var c)) return false;
        return c.AsName() switch
        {
            "constant" => false,
            "smooth" => true,
            var other => throw c.Error($"unknown curve \"{other}\"; use \"constant\" or \"smooth\""),
        };
    }

    private static bool PivotAtCenter(AssetNode node) => node.AsName() switch
    {
        "end" => false,
        "center" => true,
        var other => throw node.Error($"unknown pivot \"{other}\"; use \"end\" or \"center\""),
    };

    /// <summary>An enumeration written as its lower-case name ("crate", "water").</summary>
    private static T Choice<T>(AssetNode node) where T : struct, Enum
    {
        var text = node.AsName();
        foreach (var value in Enum.GetValues<T>())
        {
            // Ignoring case matches "crate" to Crate, and the second test then refuses "Crate" and
            // "CRATE". Comparing names instead of parsing the enumeration also keeps out numbers
            // such as "0".
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase) && text == text.ToLowerInvariant()) return value;
        }
        // The choices come from the enumeration itself, so the message stays complete when a value
        // is added. Renaming a value changes what level files must say.
        var names = new List<string>();
        foreach (var value in Enum.GetValues<T>()) names.Add("\"" + value.ToString().ToLowerInvariant() + "\"");
        throw node.Error($"unknown {Label<T>()} \"{text}\"; expected one of {string.Join(", ", names)}");
    }

    /// <summary>
    /// Wording for the error message of Choice alone; an enumeration without an arm here still
    /// works and is called "value".
    /// </summary>
    private static string Label<T>() => typeof(T).Name switch
    {
        nameof(LevelSides) => "kind of sides",
        nameof(LevelObstacleKind) => "obstacle type",
        nameof(LevelMoverKind) => "mover type",
        nameof(LevelMoverShape) => "mover shape",
        nameof(LevelPropKind) => "prop type",
        nameof(LevelDecorationKind) => "decoration type",
        _ => "value",
    };

    /// <summary>
    /// Looks for names too many, not for names missing. The error is raised on the unknown member's
    /// own node, so the message points at it and not at the object round it.
    /// </summary>
    private static void Only(AssetNode node, string[] allowed)
    {
        foreach (var (name, value) in node.Members())
        {
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw value.Error($"unknown member; this object may have {string.Join(", ", allowed)}");
            }
        }
    }

    /// <summary>The list <paramref name="name"/> (none when absent), refused unread when it holds more than <paramref name="max"/>.</summary>
    private static List<AssetNode> Parts(AssetNode root, string name, int max)
    {
        // An absent list is an empty one, so a level need not mention the kinds of part it does
        // not use.
        if (!root.TryMember(name, out var list)) return [];
        // Only an array has a length to ask for; any other kind of value goes on to Items.
        if (list.Kind == JsonValueKind.Array && list.Element.GetArrayLength() > max)
        {
            throw list.Error(F($"{list.Element.GetArrayLength()} entries; a level may have at most {max} {name}"));
        }
        return list.Items();
    }

    /// <summary>An optional turn in degrees (0 when absent), within ±<see cref="MAX_ANGLE"/>.</summary>
    private static float Angle(AssetNode node, string name) => Optional(node, name, MAX_ANGLE);

    /// <summary>An optional number (0 when absent) within ±<paramref name="limit"/>.</summary>
    private static float Optional(AssetNode node, string name, float limit) =>
        node.TryMember(name, out var value) ? Range(value, -limit, limit) : 0f;

    /// <summary>A slider's speed per axis, each within ±<see cref="MAX_SPEED"/>.</summary>
    private static Vector3 Speeds(AssetNode node)
    {
        var v = Vector(node);
        // The height speed is bounded as well, although SlideAxisSpeed does not count it.
        if (MathF.Abs(v.X) > MAX_SPEED || MathF.Abs(v.Y) > MAX_SPEED || MathF.Abs(v.Z) > MAX_SPEED)
        {
            throw node.Error(F($"each speed must be from -{MAX_SPEED} to {MAX_SPEED}; found [{v.X}, {v.Y}, {v.Z}]"));
        }
        return v;
    }

    /// <summary>
    /// Both ends are allowed, so a value equal to min or max passes.
    /// </summary>
    private static float Range(AssetNode node, float min, float max)
    {
        float v = node.AsFloat();
        if (v < min || v > max) throw node.Error(F($"{v} is out of range; expected {min} to {max}"));
        return v;
    }

    /// <summary>
    /// Takes exactly three numbers and fills in nothing: [1, 0] is refused rather than read with a
    /// depth of 0.
    /// </summary>
    private static Vector3 Vector(AssetNode node)
    {
        var items = node.Items();
        if (items.Count != 3) throw node.Error($"expected three numbers [x, y, z], found {items.Count}");
        return new Vector3(items[0].AsFloat(), items[1].AsFloat(), items[2].AsFloat());
    }

    /// <summary>
    /// One pair of limits serves all three measures. Callers pass a min above zero, so flat or
    /// negative sizes are refused.
    /// </summary>
    private static Vector3 Size(AssetNode node, float min, float max)
    {
        var v = Vector(node);
        if (v.X < min || v.Y < min || v.Z < min || v.X > max || v.Y > max || v.Z > max)
        {
            throw node.Error(F($"each of width, height and depth must be from {min} to {max}; found [{v.X}, {v.Y}, {v.Z}]"));
        }
        return v;
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the invariant culture is applied, so
    /// 1.5 reads "1.5" in a message, as in the JSON, and not "1,5" on some machines.
    /// </summary>
    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
