using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// The image laid over the leaderboard while the player's row climbs: faint rows rushing downwards behind the
/// player's row, inside the leaderboard's rectangle. Its picture scrolls while it can be seen; resetting its texture
/// rectangle puts the picture back at its start.
/// </summary>
public sealed class ScrollOverlay : UiBehaviour
{
    /// <summary>Canvas units per second the rows move.</summary>
    public float scrollSpeed = 2600f;

    public float rowPitch = 76f;

    public CanvasGroup? group;

    private readonly List<Image> rows = new();
    private float offset;

    /// <summary>Puts the rushing rows back at their start (the picture's rectangle at (0, 0, 1, 1)).</summary>
    public void ResetTextureRect()
    {
        offset = 0f;
        Place();
    }

    protected override void Awake()
    {
        base.Awake();
        group ??= GetComponent<CanvasGroup>();
    }

    protected override void Update()
    {
        if (group != null && group.Alpha <= 0.001f) return;
        offset = (offset + scrollSpeed * Time.UnscaledDeltaTime) % rowPitch;
        Place();
    }

    private void Place()
    {
        float h = RectTransform.Height;
        int needed = (int)MathF.Ceiling(h / rowPitch) + 2;
        while (rows.Count < needed)
        {
            var row = UiBuilder.CreateImage(Transform, "Row", new Color(1f, 1f, 1f, 0.45f), new Vector2(RectTransform.Width - 40f, rowPitch * 0.62f), ImageShape.RoundedRectangle);
            row.CornerRadius = 18f;
            row.RaycastTarget = false;
            rows.Add(row);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            float y = h / 2f - i * rowPitch - offset + rowPitch;
            rows[i].RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(0f, y), new Vector2(RectTransform.Width - 40f, rowPitch * 0.62f));
        }
    }
}
