using System.Numerics;
using Dicefront.Engine.Input;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI.Events;

namespace Dicefront.Engine.UI;

/// <summary>
/// A one-line text field. A press on it starts editing (it becomes the selected object) and puts the caret where
/// it was pressed; typed characters go in at the caret, Backspace and Delete remove, Left, Right, Home and End move
/// the caret. Enter ends the edit, Escape ends it and restores the text from before; the edit also ends when the
/// focus leaves (a press anywhere else, Tab, the field hidden or no longer interactable). Every end of an edit calls
/// <see cref="OnEndEdit"/> with the text. With the keyboard focus on it, Enter or Space starts the edit, caret at the
/// end; the key that started it types nothing.
/// </summary>
public sealed class InputField : Selectable, ISelectHandler, IDeselectHandler
{
    private string text = "";
    private string originalText = "";
    private int caret;
    private bool focused;
    private bool caretPlacedByPointer;
    private float blinkStart;
    private float scroll;
    private int keysIgnoredInFrame = -1;

    private Label? textComponent;

    /// <summary>The label that shows the text; its rich text is switched off.</summary>
    public Label? TextComponent
    {
        get => textComponent;
        set
        {
            if (textComponent != null && textComponent.Editor == this) textComponent.Editor = null;
            textComponent = value;
            if (value != null)
            {
                value.Editor = this;
                value.RichText = false;
            }
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>Most characters the field takes; 0 for no limit. Longer texts set from code are cut.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Called with the text after every change made by typing or through <see cref="Text"/>.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Called with the text when an edit ends (Enter, Escape, or the focus leaving).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused => focused;

    /// <summary>The caret stands before the character with this index.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public Color CaretColor { get; set; } = new(0.2f, 0.22f, 0.3f, 1f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 5f;

    /// <summary>Seconds of one blink (on, then off).</summary>
    public float CaretBlinkPeriod { get; set; } = 1.06f;

    /// <summary>Whether the caret shows in this frame (focused, in the lit half of its blink).</summary>
    public bool CaretVisible
    {
        get
        {
            if (!focused || TextComponent == null) return false;
            float t = Time.UnscaledTime - blinkStart;
            return CaretBlinkPeriod <= 0f || t % CaretBlinkPeriod < CaretBlinkPeriod * 0.5f;
        }
    }

    /// <summary>The caret's rectangle in the text label's own space.</summary>
    public UiRect CaretRect
    {
        get
        {
            if (TextComponent == null) return default;
            var layout = TextComponent.Layout;
            var (x, baseline, lineHeight) = layout.CaretAt(caret);
            float size = TextComponent.FontSizeUsed;
            float h = MathF.Min(lineHeight, size * 1.15f);
            return new UiRect(x - CaretWidth * 0.5f, baseline - size * 0.22f, CaretWidth, h);
        }
    }

    /// <summary>Sets the text without calling the listeners (for screens that show a stored value).</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing, as a press on the field does.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        UiSystem.For(Runtime).Events.SetSelected(SceneObject);
    }

    /// <summary>Ends editing, as Enter does.</summary>
    public void DeactivateInputField()
    {
        if (!focused) return;
        var events = UiSystem.For(Runtime).Events;
        if (events.SelectedObject == SceneObject) events.SetSelected(null);
        else EndEdit();
    }

    protected override void OnSubmit()
    {
        if (focused) return;
        // The key that starts the edit is not the edit's first key: Enter would end it again, Space would type.
        keysIgnoredInFrame = Time.FrameCount;
        ActivateInputField();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (TextComponent != null && TextComponent.RectTransform.ScreenToLocal(eventData.Position, out var local))
        {
            caret = Math.Clamp(TextComponent.Layout.IndexAtX(local.X), 0, text.Length);
            caretPlacedByPointer = true;
        }
        blinkStart = Time.UnscaledTime;
        if (!focused) ActivateInputField();
    }

    public void OnSelect()
    {
        if (focused) return;
        focused = true;
        originalText = text;
        if (!caretPlacedByPointer) caret = text.Length;
        caretPlacedByPointer = false;
        blinkStart = Time.UnscaledTime;
        UpdateVisuals();
    }

    public void OnDeselect() => EndEdit();

    protected internal override void Awake()
    {
        base.Awake();
        if (TextComponent != null) TextComponent.RichText = false;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnDisable()
    {
        if (focused)
        {
            var events = UiSystem.For(Runtime).Events;
            if (events.SelectedObject == SceneObject) events.SetSelected(null);
            else EndEdit();
        }
        base.OnDisable();
    }

    protected internal override void Update()
    {
        base.Update();
        if (focused)
        {
            if (!IsInteractable())
            {
                DeactivateInputField();
            }
            else
            {
                ProcessKeys();
            }
        }
        UpdateVisuals();
    }

    private void ProcessKeys()
    {
        if (Time.FrameCount == keysIgnoredInFrame) return;
        var input = Runtime.Input;
        bool changed = false;
        if (input.WasKeyPressed(Key.Escape))
        {
            if (text != originalText)
            {
                text = originalText;
                caret = Math.Min(caret, text.Length);
                OnValueChanged.Invoke(text);
            }
            DeactivateInputField();
            return;
        }
        var typed = input.TypedText;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            // Control characters and halves of surrogate pairs (emoji) are not taken: the fonts draw neither.
            if (c < ' ' || c == '\u007F' || char.IsSurrogate(c)) continue;
            if (CharacterLimit > 0 && text.Length >= CharacterLimit) break;
            text = text.Insert(caret, c.ToString());
            caret++;
            changed = true;
        }
        if (input.WasKeyPressed(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
            changed = true;
        }
        if (input.WasKeyPressed(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
            changed = true;
        }
        if (input.WasKeyPressed(Key.Left) && caret > 0) caret--;
        if (input.WasKeyPressed(Key.Right) && caret < text.Length) caret++;
        if (input.WasKeyPressed(Key.Home)) caret = 0;
        if (input.WasKeyPressed(Key.End)) caret = text.Length;
        if (changed || input.WasKeyPressed(Key.Left) || input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Home) || input.WasKeyPressed(Key.End))
        {
            blinkStart = Time.UnscaledTime;
        }
        if (changed)
        {
            UpdateVisuals();
            OnValueChanged.Invoke(text);
        }
        if (input.WasKeyPressed(Key.Enter)) DeactivateInputField();
    }

    private void EndEdit()
    {
        if (!focused) return;
        focused = false;
        scroll = 0f;
        UpdateVisuals();
        OnEndEdit.Invoke(text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void UpdateVisuals()
    {
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
        if (TextComponent == null) return;
        TextComponent.RichText = false;
        TextComponent.WordWrap = false;
        TextComponent.Text = text;
        // A typed character the fonts' atlases lack joins them (they are made again), instead of showing as '?'.
        UiSystem.For(Runtime).Characters.Include(text);
        // A text longer than the field slides left so that the caret stays in view.
        var rt = TextComponent.RectTransform;
        var parent = rt.ParentRect;
        if (parent == null) return;
        float width = parent.Size.X;
        var layout = TextComponent.Layout;
        float textWidth = layout.Width;
        float target = scroll;
        if (!focused || textWidth <= width)
        {
            target = 0f;
        }
        else
        {
            var rect = rt.Rect;
            float caretX = layout.CaretAt(caret).X - rect.XMin;
            if (caretX - target > width - CaretWidth) target = caretX - width + CaretWidth;
            if (caretX - target < 0f) target = caretX;
            target = Math.Clamp(target, 0f, MathF.Max(0f, textWidth - width + CaretWidth));
        }
        scroll = target;
        var ap = rt.AnchoredPosition;
        var wanted = new Vector2(-scroll, ap.Y);
        if (ap != wanted) rt.AnchoredPosition = wanted;
    }
}
