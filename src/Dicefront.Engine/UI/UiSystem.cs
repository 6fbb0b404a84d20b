using System.Numerics;
using System.Runtime.CompilerServices;
using Dicefront.Engine.UI.Events;
using Dicefront.Engine.UI.Layout;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Engine.UI;

/// <summary>
/// The interface of one runtime: its canvases in drawing order, the event system that takes pointer input before
/// the game does, the keyboard and gamepad focus, the font metrics that text layout measures with, the characters
/// its fonts hold, and the per-frame layout pass.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();

    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private IFontMetrics fontMetrics = ApproximateFontMetrics.Instance;

    private UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        Events = new EventSystem(this);
        runtime.Input.Interceptor ??= Events;
        Navigator = new FocusNavigator(this);
        runtime.Input.KeyInterceptor ??= Navigator;
        runtime.InputHandled += Navigator.OnInputHandled;
    }

    /// <summary>The interface of a runtime, made (and hooked into its input) on first use.</summary>
    public static UiSystem For(Runtime runtime) => Systems.GetValue(runtime, static r => new UiSystem(r));

    public Runtime Runtime { get; }

    public EventSystem Events { get; }

    /// <summary>The keyboard and gamepad focus: which control has it, and moving and pressing with the keys.</summary>
    public FocusNavigator Navigator { get; }

    /// <summary>
    /// How text is measured. Headless runs use a deterministic approximation; the desktop back end installs the
    /// real metrics of the loaded fonts.
    /// </summary>
    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set
        {
            if (ReferenceEquals(fontMetrics, value)) return;
            fontMetrics = value;
            MetricsVersion++;
        }
    }

    /// <summary>
    /// The characters the glyph atlases are made of: the game includes every text of its localisation tables and the
    /// texts its code draws as they stand, before the first frame is drawn.
    /// </summary>
    public FontCharacterSet Characters { get; } = new();

    /// <summary>Grows whenever the font metrics or the text scale change, so cached text layouts are redone.</summary>
    public int MetricsVersion { get; private set; }

    /// <summary>
    /// How much larger than their own size texts are drawn (1 … 2; the player's interface scale). A label grows only
    /// as far as its rectangle holds it: where the scaled text does not fit, it takes the largest size between its
    /// own and the scaled one that does, so that no layout is pushed out of its place or out of the window. Labels
    /// are measured for layout groups at their own size.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 1f, MaxTextScale) : 1f;
            if (v == textScale) return;
            textScale = v;
            MetricsVersion++;
        }
    }

    public const float MaxTextScale = 2f;

    /// <summary>
    /// The smallest font size (canvas units) any label draws at: captions shrink to fit no further, and a label made
    /// smaller is drawn at this size. 1 (no floor) until the game sets one.
    /// </summary>
    public float MinFontSize
    {
        get => minFontSize;
        set
        {
            float v = float.IsFinite(value) ? Math.Max(1f, value) : 1f;
            if (v == minFontSize) return;
            minFontSize = v;
            MetricsVersion++;
        }
    }

    private float minFontSize = 1f;

    private float textScale = 1f;

    /// <summary>Root canvases and nested ones, enabled, in drawing order (lowest sort order first).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortIfNeeded();
            return canvases;
        }
    }

    /// <summary>A pointer must move this far (canvas units) from where it went down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary>Brings every canvas up to date with the screen size and runs layout; cheap when nothing changed.</summary>
    public void UpdateLayout()
    {
        SortIfNeeded();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRootCanvas) UpdateCanvas(c);
        }
    }

    /// <summary>The topmost graphic under a screen point that takes pointer input, or none.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortIfNeeded();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsRootCanvas || !c.IsEnabledInHierarchy) continue;
            var hit = UiRaycaster.Raycast(c, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    internal void UpdateCanvas(Canvas canvas)
    {
        canvas.Refresh();
        LayoutRebuilder.Rebuild(canvas.RectTransform);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        orderDirty = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
    }

    internal void MarkCanvasOrderDirty() => orderDirty = true;

    private void SortIfNeeded()
    {
        if (!orderDirty) return;
        orderDirty = false;
        // Insertion sort, free of allocations; equal sort orders keep the canvases' creation order.
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Key(canvases[j]) > Key(c))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static long Key(Canvas c) => ((long)c.SortOrder << 32) + c.SceneObject.Id;
}
