using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Physics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Rendering.Animation;
using Dicefront.Engine.Rendering.Particles;
using Dicefront.Engine.Scene;
using Dicefront.Game.Data;

namespace Dicefront.Game.World;

/// <summary>
/// A side's thrower: the catapult at its end of the field, coloured in the side's skin. It plays the throw, keeps a
/// box collider sized to the side's unit count and draws the aiming arc.
/// </summary>
public class UserViewController : ViewController
{
    /// <summary>Rise of the landing marker above the target point.</summary>
    public const float INDICATOR_HEIGHT = 0.15f;

    /// <summary>Below this distance between start and target a full arc shows no landing marker.</summary>
    public const float MIN_INDICATOR_DISTANCE = 2f;

    /// <summary>The arc's and the landing marker's colour when the throw would leave the board.</summary>
    public static readonly Color WarningColor = Color.FromHex("F0262A");

    /// <summary>Height of the warning cross's centre above the point where the throw leaves the board (over the side walls).</summary>
    public const float CROSS_HEIGHT = 1.3f;

    public GameData gameData = null!;

    /// <summary>The side's record, with its team and units.</summary>
    public UserData data = null!;

    /// <summary>Whose placement <see cref="GetDirectionIndicator"/> hands out.</summary>
    public Transform directionIndicator = null!;

    /// <summary>The thrower's box collider.</summary>
    public BoxCollider collider = null!;

    public SceneObject userCountVisual = null!;
    public SpriteBillboard userCountSprite = null!;
    public TextLabel3D userCountTextNew = null!;

    /// <summary>The arc drawer.</summary>
    public BezierCurve3PointLineRenderer line = null!;

    /// <summary>Holds the arc; shown while aiming.</summary>
    public SceneObject arcIndicator = null!;

    /// <summary>The turn gauge (fill and colour).</summary>
    public TurnImage image = null!;

    public Animator catapultAnimator = null!;
    public MeshRenderer catapultRenderer = null!;

    /// <summary>The thrower's own little canvas; kept upright and unturned.</summary>
    public Transform canvas = null!;

    /// <summary>The main camera, found at <see cref="Initialize"/>.</summary>
    public Camera? camera;

    /// <summary>Further parts of the catapult drawn in the skin's material.</summary>
    internal MeshRenderer[] skinnedParts = [];

    private int shownCount = -1;

    private Action? hideArc;
    private Action? hideHalfArc;

    /// <summary>The landing marker's ring, drawn in the side's colour.</summary>
    internal MeshRenderer? markerRenderer;

    /// <summary>The cross where the throw leaves the board, shown while it would.</summary>
    internal SceneObject? markerCross;

    private Color teamLineColor = Color.White;
    private Material? teamMarkerMaterial;
    private bool warning;

    /// <summary>Whether the arc drawn last lands off the board (and so shows the warning colour and, for a full arc, the cross).</summary>
    public bool LandsOffBoard => warning;

    public void Initialize(GameData gameData, UserData userData)
    {
        this.gameData = gameData;
        data = userData;
        shownCount = -1;
        var c = TeamColors.Ui(gameData, userData.team);
        var material = TeamColors.Material(gameData, userData.team);
        userCountSprite.Color = new Color(c.R, c.G, c.B, 1f);
        Transform.Rotation = Quaternion.Identity;
        camera = Runtime.Rendering.MainCamera;
        image.Color = c;
        if (camera != null)
        {
            var r = camera.Transform.Rotation;
            userCountSprite.Transform.Rotation = r;
            userCountTextNew.Transform.Rotation = r;
        }
        userCountVisual.Transform.LocalPosition = Vector3.Zero;
        catapultRenderer.SharedMaterial = material;
        for (int i = 0; i < skinnedParts.Length; i++) skinnedParts[i].SharedMaterial = material;
        teamLineColor = new Color(c.R, c.G, c.B, 1f);
        warning = false;
        line.lineRenderer.StartColor = teamLineColor;
        line.lineRenderer.EndColor = teamLineColor;
        var lineObject = line.lineRenderer.Transform;
        if (lineObject.ChildCount > 0)
        {
            var emitter = lineObject.GetChild(0).SceneObject.GetComponent<ParticleEmitter>();
            if (emitter != null) emitter.StartColor = c;
        }
        teamMarkerMaterial = Templates.TemplateMaterials.Unlit(teamLineColor);
        if (markerRenderer != null) markerRenderer.SharedMaterial = teamMarkerMaterial;
        markerCross?.SetActive(false);
        line.Init();
    }

    /// <summary>Whether a die landing at <paramref name="point"/> comes down on the board (the field with its end zones).</summary>
    public static bool LandsOnBoard(Vector3 point) =>
        MathF.Abs(point.X) <= Level.LevelShapes.FIELD_HALF_WIDTH && MathF.Abs(point.Z) <= Level.LevelShapes.BOARD_HALF_LENGTH;

    /// <summary>
    /// Seen from above, where the flight from <paramref name="start"/> to <paramref name="landing"/> last crosses the
    /// board's edge, at ground height: the point past which it is lost. A flight that never passes over the board (back
    /// over the thrower's own pier) is lost where it lands.
    /// </summary>
    public static Vector3 BoardExit(Vector3 start, Vector3 landing)
    {
        float hx = Level.LevelShapes.FIELD_HALF_WIDTH;
        float hz = Level.LevelShapes.BOARD_HALF_LENGTH;
        float dx = landing.X - start.X;
        float dz = landing.Z - start.Z;
        float enter = 0f;
        float leave = 1f;
        bool crosses = Clip(-dx, start.X + hx, ref enter, ref leave) && Clip(dx, hx - start.X, ref enter, ref leave)
            && Clip(-dz, start.Z + hz, ref enter, ref leave) && Clip(dz, hz - start.Z, ref enter, ref leave);
        return crosses ? new Vector3(start.X + dx * leave, 0f, start.Z + dz * leave) : new Vector3(landing.X, 0f, landing.Z);
    }

    /// <summary>One side of the board in the clipping of a track: narrows the part of it inside, false when none is left.</summary>
    private static bool Clip(float p, float q, ref float enter, ref float leave)
    {
        if (p == 0f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > leave) return false;
            if (r > enter) enter = r;
        }
        else
        {
            if (r < enter) return false;
            if (r < leave) leave = r;
        }
        return true;
    }

    /// <summary>Shows or hides the arc and draws it from <paramref name="startPos"/> to <paramref name="targetPos"/>, <paramref name="height"/> above their midpoint.</summary>
    public void DrawArc(Vector3 startPos, Vector3 targetPos, float height, bool enable)
    {
        SetUpArc(startPos, enable);
        line.isIndicatorEnable = Vector3.Distance(startPos, targetPos) >= MIN_INDICATOR_DISTANCE;
        bool off = enable && !LandsOnBoard(targetPos);
        ShowWarning(off);
        markerCross?.SetActive(off);
        if (off && markerCross != null)
        {
            // Where the die leaves the board is in view even when its landing is past the screen's edge.
            markerCross.Transform.Position = BoardExit(startPos, targetPos) + new Vector3(0f, CROSS_HEIGHT, 0f);
            if (camera != null) markerCross.Transform.Rotation = camera.Transform.Rotation;
        }
        DrawCurve(startPos, targetPos, height);
    }

    /// <summary>
    /// The arc cleared (no points, height 0, switched off), full or half, as a call to make once a die is thrown or
    /// has landed; made once per thrower, since a match throws a die every few seconds.
    /// </summary>
    public Action HideArcCall(bool half) =>
        half ? hideHalfArc ??= () => DrawHalfArc(Vector3.Zero, Vector3.Zero, 0f, false) : hideArc ??= () => DrawArc(Vector3.Zero, Vector3.Zero, 0f, false);

    /// <summary>As <see cref="DrawArc"/>, never with the landing marker.</summary>
    public void DrawHalfArc(Vector3 startPos, Vector3 targetPos, float height, bool enable)
    {
        SetUpArc(startPos, enable);
        line.isIndicatorEnable = false;
        // The half arc ends at the apex; the die comes down as far again beyond it.
        var landing = new Vector3(2f * targetPos.X - startPos.X, 0f, 2f * targetPos.Z - startPos.Z);
        ShowWarning(enable && !LandsOnBoard(landing));
        // The half arc draws no landing marker, and so no cross either.
        markerCross?.SetActive(false);
        DrawCurve(startPos, targetPos, height);
    }

    public void ThrowDice() => catapultAnimator.Play("throw", 0f);

    public void UpdateImage(float val) => image.FillAmount = val;

    public Transform GetDirectionIndicator() => directionIndicator;

    protected override void Update()
    {
        if (data == null) return;
        canvas.Rotation = Quaternion.Identity;
        int n = data.units.Count;
        if (n != shownCount || userCountTextNew.Text.Length == 0)
        {
            // Only a change of the count is worth a new text; this runs on every frame.
            shownCount = n;
            float side = MathF.Sqrt(n);
            collider.Size = new Vector3(side, 1f, side);
            userCountTextNew.Text = CountText(n);
        }
        userCountVisual.Transform.Rotation = Quaternion.Identity;
        userCountVisual.SetActive(false);
    }

    /// <summary>The arc and the marker in the warning colour or back in the side's colour; only a change touches them.</summary>
    private void ShowWarning(bool value)
    {
        if (value == warning) return;
        warning = value;
        var color = value ? WarningColor : teamLineColor;
        line.lineRenderer.StartColor = color;
        line.lineRenderer.EndColor = color;
        if (markerRenderer != null) markerRenderer.SharedMaterial = value ? Templates.TemplateMaterials.Unlit(WarningColor) : teamMarkerMaterial;
    }

    // The texts of the counts shown so far: a crowd's count changes on almost every frame, and goes up and down
    // over the same numbers.
    private string?[] countTexts = new string?[64];

    private string CountText(int n)
    {
        if (n < 0) return n.ToString(CultureInfo.InvariantCulture);
        if (n >= countTexts.Length) Array.Resize(ref countTexts, Math.Max(n + 1, countTexts.Length * 2));
        return countTexts[n] ??= n.ToString(CultureInfo.InvariantCulture);
    }

    private void SetUpArc(Vector3 startPos, bool enable)
    {
        arcIndicator.SetActive(enable);
        arcIndicator.Transform.Position = startPos;
    }

    private void DrawCurve(Vector3 startPos, Vector3 targetPos, float height)
    {
        var control = (startPos + targetPos) * 0.5f + new Vector3(0f, 2f * height, 0f);
        var marker = targetPos + new Vector3(0f, INDICATOR_HEIGHT, 0f);
        var config = gameData.configData;
        line.DrawLine(startPos, control, targetPos, marker, config.lineRendererStartWidth, config.lineRendererEndWidth);
    }
}
