using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>One leaderboard row: a rounded background, the rank in a disc, the flag, the name and the cups.</summary>
public static class LeaderboardRowBuilder
{
    /// <summary>
    /// The rows' texts: the rows of invented players are drawn at 0.95 of their size, and their texts must still
    /// keep to the text floor (<see cref="TextFloor"/>, 36 / 0.95 rounded up).
    /// </summary>
    public const float ROW_FONT_SIZE = 38f;

    /// <summary>
    /// The rim is built here too, but its reference is dropped, so it stays transparent.
    /// </summary>
    public static LeaderboardUiEntry Build(Transform parent, string name, Vector2 at) => Build(parent, name, at, out _);

    /// <summary>A row with a rim behind it that can glow (<paramref name="glow"/>, transparent at first).</summary>
    public static LeaderboardUiEntry Build(Transform parent, string name, Vector2 at, out Image glow)
    {
        var size = EndGameMenuBuilder.ROW_SIZE;
        var row = UiBuilder.CreateRect(parent, name, size);
        row.PlaceCentered(new Vector2(0.5f), at, size);

        glow = UiBuilder.CreateImage(row.Transform, "Glow", UiTheme.Gold.WithAlpha(0f), size + new Vector2(16f), ImageShape.RoundedRectangle);
        glow.CornerRadius = (size.Y + 16f) * 0.5f;
        glow.RaycastTarget = false;

        var bck = UiBuilder.CreateImage(row.Transform, "Background", UiTheme.PanelShade, size, ImageShape.RoundedRectangle);
        bck.RectTransform.Stretch();
        bck.CornerRadius = 22f;
        bck.RaycastTarget = false;

        var rank = UiBuilder.CreateImage(row.Transform, "Rank", UiTheme.Track, new Vector2(60f), ImageShape.Circle);
        rank.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f));
        rank.RaycastTarget = false;
        var position = UiBuilder.CreateLabel(rank.Transform, "Position", "", ROW_FONT_SIZE, UiTheme.Ink, null, UiFont.Black);
        position.AutoSize = true;
        position.WordWrap = false;

        var flag = UiBuilder.CreateImage(row.Transform, "Flag", Color.White, new Vector2(66f, 44f), ImageShape.RoundedRectangle);
        flag.RectTransform.PlaceCentered(new Vector2(0f, 0.5f), new Vector2(124f, 0f), new Vector2(66f, 44f));
        flag.CornerRadius = 8f;
        flag.RaycastTarget = false;

        var nick = UiBuilder.CreateLabel(row.Transform, "Name", "", ROW_FONT_SIZE, UiTheme.Ink, new Vector2(460f, 56f));
        nick.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(176f, 0f), new Vector2(460f, 56f));
        nick.Alignment = TextAnchor.MiddleLeft;
        nick.AutoSize = true;
        nick.WordWrap = false;
        nick.RichText = false;
        // A name as wide as a line of W's ends in an ellipsis rather than shrinking under the text floor.
        nick.TruncateWithEllipsis = true;

        var cups = UiBuilder.CreateLabel(row.Transform, "Cups", "", ROW_FONT_SIZE, UiTheme.Ink, new Vector2(150f, 56f), UiFont.Black);
        cups.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-86f, 0f), new Vector2(150f, 56f));
        cups.Alignment = TextAnchor.MiddleRight;
        var trophy = UiBuilder.CreateIcon(row.Transform, "Trophy", UiIcon.Trophy, UiTheme.GoldDark, 40f);
        trophy.RectTransform.PlaceCentered(new Vector2(1f, 0.5f), new Vector2(-50f, 0f), new Vector2(40f));

        var entry = row.SceneObject.AddComponent<LeaderboardUiEntry>();
        entry.positionLabel = position;
        entry.playerName = nick;
        entry.levelId = cups;
        entry.flag = flag;
        entry.bck = bck;
        return entry;
    }
}
