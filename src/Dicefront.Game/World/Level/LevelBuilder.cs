using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Level.Format;

namespace Dicefront.Game.World.Level;

/// <summary>
/// Builds a level's object tree from its file: the level view on the root; as the first child the field with its
/// three strips (the earth under the field and the two side lines, each one unit long and stretched to the field's
/// length); then the board, its markings and edges, the water with its killing volumes and the deep floor, the gaps
/// with their hole volumes, obstacles, moving parts, moving holes, loose props and decorations.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Names of the level's top-level children, in order.</summary>
    public const string FIELD = "Field";
    public const string GROUND = "Ground";
    public const string EDGES = "Edges";
    public const string WATER = "Water";
    public const string GAPS = "Gaps";
    public const string OBSTACLES = "Obstacles";
    public const string MOVERS = "Movers";
    public const string MOVING_HOLES = "MovingHoles";
    public const string PROPS = "Props";
    public const string DECORATIONS = "Decorations";

    /// <summary>The height of the water surface the level is built around (where splashes show).</summary>
    public const float WATER_LEVEL = ObjectUtils.SPLASH_HEIGHT;

    private const float LINE_WIDTH = 0.18f;
    private const float LINE_HEIGHT = 0.012f;
    private const float SIDE_LINE_X = LevelShapes.FIELD_HALF_WIDTH - 0.3f;

    public static LevelViewController Build(SceneObject root, LevelFile level)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(level);
        var palette = LevelPalette.For(level.theme);
        var view = root.AddComponent<LevelViewController>();
        view.palette = palette;

        BuildField(root, palette);
        BuildGround(root, level, palette);
        BuildEdges(root, level, palette);
        BuildWater(root, level);
        BuildGaps(root, level, palette);
        var obstacles = LevelParts.Child(root, OBSTACLES);
        for (int i = 0; i < level.obstacles.Count; i++) ObstacleBuilder.Build(obstacles, level.obstacles[i], i, palette);
        var movers = LevelParts.Child(root, MOVERS);
        for (int i = 0; i < level.movers.Count; i++) MoverBuilder.Build(movers, level.movers[i], i, palette);
        var holes = LevelParts.Child(root, MOVING_HOLES);
        for (int i = 0; i < level.movingHoles.Count; i++) MoverBuilder.BuildMovingHole(holes, level.movingHoles[i], i, palette);
        var props = LevelParts.Child(root, PROPS);
        for (int i = 0; i < level.props.Count; i++) PropBuilder.Build(props, level.props[i], i, palette);
        var decorations = LevelParts.Child(root, DECORATIONS);
        for (int i = 0; i < level.decorations.Count; i++) DecorationBuilder.Build(decorations, level.decorations[i], i, palette);
        return view;
    }

    /// <summary>
    /// The first child and its three strips, in this order: the earth block under the field, the left side line, the
    /// right side line. Each is a unit-long shape stretched along z to the field's length (2 × 21), the scale the
    /// match puts back on them at its end.
    /// </summary>
    private static void BuildField(SceneObject root, LevelPalette palette)
    {
        var field = LevelParts.Child(root, FIELD);
        float length = 2f * LevelShapes.FIELD_HALF_LENGTH;
        float top = -LevelShapes.BOARD_THICKNESS;
        float bottom = LevelShapes.FOUNDATION_BOTTOM;
        LevelParts.Box(field, "Foundation", palette.Earth, new Vector3(0f, (top + bottom) * 0.5f, 0f), new Vector3(2f * LevelShapes.FIELD_HALF_WIDTH, top - bottom, length));
        LevelParts.Box(field, "LeftLine", palette.Line, new Vector3(-SIDE_LINE_X, LINE_HEIGHT * 0.5f, 0f), new Vector3(LINE_WIDTH, LINE_HEIGHT, length));
        LevelParts.Box(field, "RightLine", palette.Line, new Vector3(SIDE_LINE_X, LINE_HEIGHT * 0.5f, 0f), new Vector3(LINE_WIDTH, LINE_HEIGHT, length));
    }

    private static void BuildGround(SceneObject root, LevelFile level, LevelPalette palette)
    {
        var ground = LevelParts.Child(root, GROUND);
        var holes = new List<LevelRect>(level.gaps.Count);
        foreach (var g in level.gaps) holes.Add(g.Rect);

        var board = new LevelRect(-LevelShapes.FIELD_HALF_WIDTH, -LevelShapes.BOARD_HALF_LENGTH, LevelShapes.FIELD_HALF_WIDTH, LevelShapes.BOARD_HALF_LENGTH);
        int n = 0;
        foreach (var rect in LevelShapes.SolidRects(board, holes)) Slab(ground, "Board" + n++, rect, palette, striped: true);

        // The earth strip under the field stops at its ends; the end zones get their own.
        float ez = (LevelShapes.FIELD_HALF_LENGTH + LevelShapes.BOARD_HALF_LENGTH) * 0.5f;
        float el = LevelShapes.BOARD_HALF_LENGTH - LevelShapes.FIELD_HALF_LENGTH;
        Foundation(ground, "EndFoundationNear", new LevelRect(-LevelShapes.FIELD_HALF_WIDTH, -ez - el * 0.5f, LevelShapes.FIELD_HALF_WIDTH, -ez + el * 0.5f), palette);
        Foundation(ground, "EndFoundationFar", new LevelRect(-LevelShapes.FIELD_HALF_WIDTH, ez - el * 0.5f, LevelShapes.FIELD_HALF_WIDTH, ez + el * 0.5f), palette);

        if (level.bankWidth > 0f)
        {
            // Land beside the field (beyond the walls, when there are walls), and its earth down to the water.
            float inner = level.sides == LevelSides.Walls ? LevelShapes.FIELD_HALF_WIDTH : LevelShapes.FieldEdgeHalfWidth(level);
            float outer = LevelShapes.ShoreHalfWidth(level);
            var left = new LevelRect(-outer, -LevelShapes.BOARD_HALF_LENGTH, -inner, LevelShapes.BOARD_HALF_LENGTH);
            var right = new LevelRect(inner, -LevelShapes.BOARD_HALF_LENGTH, outer, LevelShapes.BOARD_HALF_LENGTH);
            Slab(ground, "BankLeft", left, palette, striped: false);
            Slab(ground, "BankRight", right, palette, striped: false);
            Foundation(ground, "BankFoundationLeft", left, palette);
            Foundation(ground, "BankFoundationRight", right, palette);
        }
        else if (level.sides == LevelSides.Walls)
        {
            // The walls stand on a strip of earth of their own.
            float w = LevelShapes.WALL_THICKNESS;
            foreach (float side in new[] { -1f, 1f })
            {
                float x0 = side < 0 ? -LevelShapes.FIELD_HALF_WIDTH - w : LevelShapes.FIELD_HALF_WIDTH;
                Foundation(ground, side < 0 ? "WallFoundationLeft" : "WallFoundationRight", new LevelRect(x0, -LevelShapes.BOARD_HALF_LENGTH, x0 + w, LevelShapes.BOARD_HALF_LENGTH), palette, fromTop: true);
            }
        }

        Pier(ground, "PierNear", -1f, palette);
        Pier(ground, "PierFar", 1f, palette);
        Markings(ground, level, palette);
    }

    /// <summary>One solid piece of the board: its collider, and its turf and earth, in light and dark bands when striped.</summary>
    private static void Slab(SceneObject parent, string name, LevelRect rect, LevelPalette palette, bool striped)
    {
        float t = LevelShapes.BOARD_THICKNESS;
        LevelParts.BoxVolume(parent, name, new Vector3(rect.CenterX, -t * 0.5f, rect.CenterZ), new Vector3(rect.Width, t, rect.Length), GameLayers.GROUND, false);
        var look = LevelParts.Child(parent, name + "Look");
        float turf = LevelShapes.TURF_THICKNESS;
        float band = LevelShapes.STRIPE_LENGTH;
        float z = rect.MinZ;
        while (z < rect.MaxZ - 1e-4f)
        {
            // Bands are counted from the centre line, so that both halves of the field look alike.
            int index = (int)MathF.Floor((z + 1e-3f + band * 0.5f) / band);
            float next = striped ? MathF.Min(rect.MaxZ, (index + 0.5f) * band) : rect.MaxZ;
            var material = !striped ? palette.Bank : (index & 1) == 0 ? palette.Turf : palette.TurfAlt;
            float len = next - z;
            float cz = (z + next) * 0.5f;
            LevelParts.Box(look, "Turf", material, new Vector3(rect.CenterX, -turf * 0.5f, cz), new Vector3(rect.Width, turf, len));
            LevelParts.Box(look, "Earth", palette.Earth, new Vector3(rect.CenterX, -turf - (t - turf) * 0.5f, cz), new Vector3(rect.Width, t - turf, len));
            z = next;
        }
    }

    private static void Foundation(SceneObject parent, string name, LevelRect rect, LevelPalette palette, bool fromTop = false)
    {
        float top = fromTop ? 0f : -LevelShapes.BOARD_THICKNESS;
        float bottom = LevelShapes.FOUNDATION_BOTTOM;
        LevelParts.Box(parent, name, palette.Earth, new Vector3(rect.CenterX, (top + bottom) * 0.5f, rect.CenterZ), new Vector3(rect.Width, top - bottom, rect.Length));
    }

    /// <summary>A plank pier from the end of the board out past the thrower, on posts standing in the water.</summary>
    private static void Pier(SceneObject parent, string name, float side, LevelPalette palette)
    {
        var pier = LevelParts.Child(parent, name);
        float z0 = LevelShapes.BOARD_HALF_LENGTH, z1 = LevelShapes.PIER_END;
        float length = z1 - z0, cz = side * (z0 + z1) * 0.5f;
        const float deck = 0.3f;
        LevelParts.BoxVolume(pier, "Deck", new Vector3(0f, -deck * 0.5f, cz), new Vector3(2f * LevelShapes.PIER_HALF_WIDTH, deck, length), GameLayers.GROUND, false);
        const float plank = 0.5f;
        int planks = (int)MathF.Round(length / plank);
        for (int i = 0; i < planks; i++)
        {
            float z = side * (z0 + (i + 0.5f) * length / planks);
            LevelParts.Box(pier, "Plank", (i & 1) == 0 ? palette.Plank : palette.Wood, new Vector3(0f, -deck * 0.5f, z), new Vector3(2f * LevelShapes.PIER_HALF_WIDTH, deck, length / planks - 0.04f));
        }
        for (int i = 0; i < 3; i++)
        {
            float z = side * (z0 + 0.6f + i * (length - 1.2f) / 2f);
            foreach (float x in new[] { -LevelShapes.PIER_HALF_WIDTH + 0.25f, LevelShapes.PIER_HALF_WIDTH - 0.25f })
            {
                LevelParts.Cylinder(pier, "Post", palette.Post, new Vector3(x, WATER_LEVEL - 1f, z), 0.22f, 1f - WATER_LEVEL + 0.35f);
            }
        }
    }

    /// <summary>The centre line and the two end lines, painted only where the board is solid.</summary>
    private static void Markings(SceneObject parent, LevelFile level, LevelPalette palette)
    {
        var lines = LevelParts.Child(parent, "Markings");
        foreach (float z in new[] { -LevelShapes.FIELD_HALF_LENGTH, 0f, LevelShapes.FIELD_HALF_LENGTH })
        {
            var strip = LevelRect.FromCenter(0f, z, 2f * SIDE_LINE_X, LINE_WIDTH);
            var holes = new List<LevelRect>();
            foreach (var g in level.gaps) holes.Add(g.Rect.Grow(0.05f));
            foreach (var piece in LevelShapes.SolidRects(strip, holes))
            {
                LevelParts.Box(lines, "Line", palette.Line, new Vector3(piece.CenterX, LINE_HEIGHT * 0.5f, piece.CenterZ), new Vector3(piece.Width, LINE_HEIGHT, piece.Length));
            }
        }
        // A small dot marks the bar's starting place.
        LevelParts.Cylinder(lines, "CentreSpot", palette.Line, new Vector3(0f, 0f, 0f), 0.35f, LINE_HEIGHT * 1.5f);
    }

    /// <summary>Side walls when the level has them; the banks' edge stones otherwise.</summary>
    private static void BuildEdges(SceneObject root, LevelFile level, LevelPalette palette)
    {
        var edges = LevelParts.Child(root, EDGES);
        if (level.sides != LevelSides.Walls) return;
        float length = 2f * LevelShapes.BOARD_HALF_LENGTH;
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (LevelShapes.FIELD_HALF_WIDTH + LevelShapes.WALL_THICKNESS * 0.5f);
            var wall = LevelParts.BoxVolume(edges, side < 0 ? "WallLeft" : "WallRight",
                new Vector3(x, LevelShapes.WALL_HEIGHT * 0.5f, 0f), new Vector3(LevelShapes.WALL_THICKNESS, LevelShapes.WALL_HEIGHT, length), GameLayers.OBSTACLE, false).SceneObject;
            // The wall's look: a stone body on the earth, a lighter cap, and blocks marked by narrow joints.
            LevelParts.Box(wall, "Body", palette.Stone, new Vector3(0f, -0.35f, 0f), new Vector3(LevelShapes.WALL_THICKNESS, LevelShapes.WALL_HEIGHT + 0.7f, length));
            LevelParts.Box(wall, "Cap", palette.StoneCap, new Vector3(0f, LevelShapes.WALL_HEIGHT * 0.5f + 0.06f, 0f), new Vector3(LevelShapes.WALL_THICKNESS + 0.12f, 0.12f, length + 0.12f));
            for (float z = -LevelShapes.BOARD_HALF_LENGTH + 2f; z < LevelShapes.BOARD_HALF_LENGTH - 1f; z += 2f)
            {
                LevelParts.Box(wall, "Joint", palette.StoneCap, new Vector3(-side * 0.01f, 0f, z), new Vector3(LevelShapes.WALL_THICKNESS + 0.02f, LevelShapes.WALL_HEIGHT - 0.05f, 0.06f));
            }
        }
    }

    /// <summary>
    /// Killing volumes beside and beyond the land, from just under the board's edge down to the deep floor; the
    /// out-of-play volumes over the land beyond the walls, if any; and the deep floor itself, where dice that fell
    /// through a gap or into the water settle.
    /// </summary>
    private static void BuildWater(SceneObject root, LevelFile level)
    {
        var water = LevelParts.Child(root, WATER);
        float shore = LevelShapes.ShoreHalfWidth(level);
        float outer = LevelShapes.OUTER_EXTENT;
        float top = LevelShapes.KILL_TOP, bottom = LevelShapes.FLOOR_TOP - 0.4f;
        float h = top - bottom, cy = (top + bottom) * 0.5f;
        float sideWidth = outer - shore;
        float end = LevelShapes.BOARD_HALF_LENGTH, endLength = outer - end;
        Kill(water, "WaterLeft", new Vector3(-(shore + sideWidth * 0.5f), cy, 0f), new Vector3(sideWidth, h, 2f * outer));
        Kill(water, "WaterRight", new Vector3(shore + sideWidth * 0.5f, cy, 0f), new Vector3(sideWidth, h, 2f * outer));
        Kill(water, "WaterNear", new Vector3(0f, cy, -(end + endLength * 0.5f)), new Vector3(2f * shore, h, endLength));
        Kill(water, "WaterFar", new Vector3(0f, cy, end + endLength * 0.5f), new Vector3(2f * shore, h, endLength));
        if (level.sides == LevelSides.Walls && level.bankWidth > 0f)
        {
            float inner = LevelShapes.FieldEdgeHalfWidth(level);
            float width = shore - inner;
            float outTop = LevelShapes.OUT_OF_PLAY_TOP, outBottom = LevelShapes.KILL_TOP;
            var size = new Vector3(width, outTop - outBottom, 2f * LevelShapes.BOARD_HALF_LENGTH);
            float y = (outTop + outBottom) * 0.5f;
            OutOfPlay(water, "OutOfPlayLeft", new Vector3(-(inner + width * 0.5f), y, 0f), size);
            OutOfPlay(water, "OutOfPlayRight", new Vector3(inner + width * 0.5f, y, 0f), size);
        }
        const float floor = 1f;
        LevelParts.BoxVolume(water, "DeepFloor", new Vector3(0f, LevelShapes.FLOOR_TOP - floor * 0.5f, 0f), new Vector3(2f * outer, floor, 2f * outer), GameLayers.WATER, false);
    }

    /// <summary>
    /// The land beyond the walls is out of play. A unit that climbs over a wall on its teammates' backs, or that a die
    /// resting out there pays out, could never come back, nor could an enemy reach it: it would draw every enemy on
    /// its half against the wall for the rest of the match. There it is out, as in the water.
    /// </summary>
    private static void OutOfPlay(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var volume = LevelParts.BoxVolume(parent, name, center, size, GameLayers.WATER, true);
        volume.SceneObject.AddComponent<OutOfPlayController>();
    }

    private static void Kill(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var volume = LevelParts.BoxVolume(parent, name, center, size, GameLayers.WATER, true);
        volume.SceneObject.AddComponent<KillingObstacleController>();
    }

    /// <summary>
    /// Each gap: a hole volume a little inside its edges, a dark pit under it, and a switched-off hole view at its
    /// centre, sized to the gap, so that new boosters are not placed over it.
    /// </summary>
    private static void BuildGaps(SceneObject root, LevelFile level, LevelPalette palette)
    {
        var gaps = LevelParts.Child(root, GAPS);
        for (int i = 0; i < level.gaps.Count; i++)
        {
            var rect = level.gaps[i].Rect;
            var gap = LevelParts.Child(gaps, "Gap" + i, new Vector3(rect.CenterX, 0f, rect.CenterZ));
            float inset = LevelShapes.HOLE_VOLUME_INSET;
            float top = LevelShapes.HOLE_VOLUME_TOP, bottom = LevelShapes.HOLE_VOLUME_BOTTOM;
            var volume = LevelParts.BoxVolume(gap, "HoleVolume", new Vector3(0f, (top + bottom) * 0.5f, 0f),
                new Vector3(MathF.Max(0.2f, rect.Width - 2f * inset), top - bottom, MathF.Max(0.2f, rect.Length - 2f * inset)), GameLayers.DEFAULT, true);
            volume.SceneObject.AddComponent<HoleLayerController>();
            const float pitTop = -0.58f;
            LevelParts.Box(gap, "Pit", palette.Pit, new Vector3(0f, (pitTop + LevelShapes.FOUNDATION_BOTTOM + 0.05f) * 0.5f, 0f),
                new Vector3(rect.Width - 0.02f, pitTop - LevelShapes.FOUNDATION_BOTTOM - 0.05f, rect.Length - 0.02f));
            float halfDiagonal = 0.5f * MathF.Sqrt(rect.Width * rect.Width + rect.Length * rect.Length);
            AddBoosterGuard(gap, halfDiagonal);
        }
    }

    /// <summary>
    /// A static hole view marking a hole of the given reach: the level view lists it and switches it off, and new boosters
    /// keep 4 × its x scale + 1 from it.
    /// </summary>
    internal static HoleViewController AddBoosterGuard(SceneObject parent, float reach)
    {
        var guard = LevelParts.Child(parent, "HoleView");
        float s = MathF.Max(0.1f, reach / 4f + 0.1f);
        guard.Transform.LocalScale = new Vector3(s, 1f, s);
        var hole = guard.AddComponent<HoleViewController>();
        hole.isStatic = true;
        return hole;
    }
}
