using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;

namespace Dicefront.Game.UI.Screens.MainMenu;

/// <summary>
/// Builds a league container: a white card with the current league's emblem, name and threshold on the left, the
/// next league's on the right, and between them the progress bar with the player's marker.
/// </summary>
public static class LeagueCardBuilder
{
    public const float WIDTH = 1000f;
    public const float HEIGHT = 236f;
    public const float EMBLEM_SIZE = 128f;
    public const float BAR_WIDTH = 500f;
    public const float BAR_HEIGHT = 44f;
    /// <summary>
    /// Larger than BAR_HEIGHT, so the marker stands out 15 units above and below the bar.
    /// </summary>
    public const float MARKER_SIZE = 74f;

    /// <summary>Width of a league's name under its emblem: from just inside the card's rim inwards.</summary>
    public const float NAME_WIDTH = 310f;

    /// <summary>The card, centred in <paramref name="parent"/>; move it with its rectangle.</summary>
    public static Image Build(Transform parent, string name, out LeagueContainerParts parts)
    {
        var card = UiBuilder.CreateCard(parent, name, new Vector2(WIDTH, HEIGHT), null, 44f);

        // The returned group is dropped because only the next league's group is ever hidden, in
        // the last league.
        Side(card.Transform, "Current League", -1f, out var currentText, out var currentEmblem, out var currentCups);
        var next = Side(card.Transform, "Next League", 1f, out var nextText, out var nextEmblem, out var nextCups);

        var fill = UiBuilder.CreateBar(card.Transform, "League Bar", new Vector2(BAR_WIDTH, BAR_HEIGHT), UiTheme.Orange, 0f);
        // CreateBar returns the fill; its parent is the track, whose width
        // LeagueContainer.BarWidth reads to place the marker.
        var track = fill.RectTransform.ParentRect!;
        track.PlaceCentered(new Vector2(0.5f), new Vector2(0f, 22f), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        track.SceneObject.GetComponent<Image>()!.RaycastTarget = false;
        fill.GradientColor = UiTheme.OrangeDark;

        var marker = UiBuilder.CreateImage(track.Transform, "League Indicator", Color.White, new Vector2(MARKER_SIZE), ImageShape.Circle);
        // As a child of the track the marker runs from -250 to 250 across; progress 0.3 puts it at
        // 0.3 * 500 - 250 = -100. Later updates change only x, so the height set here stays.
        marker.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-BAR_WIDTH / 2f, 0f), new Vector2(MARKER_SIZE));
        marker.ShadowColor = UiTheme.Shadow;
        marker.ShadowOffset = new Vector2(0f, -5f);
        marker.ShadowSoftness = 8f;
        marker.RaycastTarget = false;
        // 16 units smaller than the marker, which leaves a white ring 8 units wide; Apply gives
        // this disc the team colour.
        var user = UiBuilder.CreateImage(marker.Transform, "User Image", UiTheme.Blue, new Vector2(MARKER_SIZE - 16f), ImageShape.Circle);
        user.RaycastTarget = false;
        UiBuilder.CreateIcon(user.Transform, "Trophy", UiIcon.Trophy, Color.White, 34f);

        // The arguments are positional and several neighbours share a type, so a swapped pair
        // would still compile.
        parts = new LeagueContainerParts(next, currentText, currentEmblem, currentCups, nextText, nextEmblem, nextCups, marker.RectTransform, fill, user);
        return card;
    }

    /// <summary>One side of the card: emblem, league name under it, and the league's threshold under the bar's end.</summary>
    private static RectTransform Side(Transform card, string name, float side, out Label text, out LeagueEmblem emblem, out Label cups)
    {
        var group = UiBuilder.CreatePanel(card, name);
        var emblemRect = UiBuilder.CreateRect(group.Transform, "Emblem", new Vector2(EMBLEM_SIZE));
        emblemRect.PlaceCentered(new Vector2(0.5f), new Vector2(side * 370f, 30f), new Vector2(EMBLEM_SIZE));
        emblem = emblemRect.SceneObject.AddComponent<LeagueEmblem>();

        // The longest names ("Champion League", "Ligue Champion") need the whole width out to the card's rim at the
        // text floor; the threshold under the bar's end sits a little higher, clear of them.
        text = UiBuilder.CreateLabel(group.Transform, "Name", "", 38f, UiTheme.Ink, new Vector2(NAME_WIDTH, 50f), UiFont.Black);
        text.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(side * ((WIDTH - NAME_WIDTH) * 0.5f - 12f), -80f), new Vector2(NAME_WIDTH, 50f));
        text.AutoSize = true;
        text.MinFontSize = TextFloor.MIN_FONT_SIZE;
        text.WordWrap = false;

        var cupGroup = UiBuilder.CreateRect(group.Transform, "Cups", new Vector2(160f, 56f));
        cupGroup.PlaceCentered(new Vector2(0.5f), new Vector2(side * (BAR_WIDTH / 2f - 40f), -30f), new Vector2(160f, 56f));
        var icon = UiBuilder.CreateIcon(cupGroup.Transform, "Trophy", UiIcon.Trophy, UiTheme.GoldDark, 40f);
        icon.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(-42f, 0f), new Vector2(40f));
        cups = UiBuilder.CreateLabel(cupGroup.Transform, "Cup Text", "0", 38f, UiTheme.InkSoft, new Vector2(110f, 56f), UiFont.Black);
        // A little clear of the trophy.
        cups.RectTransform.PlaceCentered(new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(110f, 56f));
        cups.Alignment = TextAnchor.MiddleLeft;
        return group;
    }
}
