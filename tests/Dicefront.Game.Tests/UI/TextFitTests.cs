/*
 * Stages the game's menus without a window and measures label texts against their slots, once per
 * interface scale. Fixture builds the game with font metrics loaded from its content, SetWindow
 * resizes it, and the tests then either try texts in a label through Check or measure what a
 * staged screen shows through CheckShown. Both end in Problem, which returns the first fault it
 * finds as a sentence, or null. Faults gather in a list that is asserted empty at the end, so one
 * run reports many of them. Layout has to be updated after a resize or a text change on screen,
 * since Problem reads the rectangles as they stand.
 */
using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Text;
using Dicefront.Game.Data;
using Dicefront.Game.App;
using Dicefront.Game.Meta;
using Dicefront.Game.Tests.Support;
using Dicefront.Game.Tests.UI.MainMenu;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Overlays;
using Dicefront.Game.UI.Screens.Settings;
using Dicefront.Game.UI.Screens.Shop;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Game.Tests.UI;

/// <summary>
/// Every text of every language laid out in its slot with the fonts' real metrics, headless, at the window sizes the
/// layouts must hold in and at every interface scale: it fits its slot, no word is broken, it is not cut by the window's edge, and the fonts hold
/// all of its characters.
/// </summary>
[StartsFirst]
[CasesSideBySide]
public class TextFitTests : GameTestBase
{
    /// <summary>Portrait reference, narrow portrait, landscape, small landscape.</summary>
    public static readonly Vector2[] WINDOWS = [new(540f, 960f), new(400f, 900f), new(1280f, 720f), new(800f, 600f)];

    /// <summary>The interface scales a player can choose: texts grow only as far as their slots hold them.</summary>
    public static readonly TheoryData<float> SCALES = new(InterfaceScale.Steps);

    /// <summary>A data folder as long as a player's may be: it is the one text that must break inside a word.</summary>
    private const string LONG_FOLDER = "/home/maria-fernanda.oliveira/.config/dicefront-saves/profile-2026";

    /// <summary>
    /// Takes the labels that carry a translation term and tries each language's text in them
    /// directly. The game's language is never switched here, because TranslateIn looks a term up in
    /// a given language.
    /// </summary>
    [Theory]
    [MemberData(nameof(SCALES))]
    public void Every_localised_text_of_every_language_fits_its_slot_at_every_window_size(float interfaceScale)
    {
        using var f = Fixture(interfaceScale);
        var localization = f.Runtime.Localization;
        // A label without a LocalizedText, or with an empty term, is left out; its texts are set
        // by code and belong to the next test. The list is made once, since resizing changes the
        // slots and not which labels exist.
        var labels = AllLabels(f).Where(l => l.SceneObject.GetComponent<LocalizedText>() is { Term.Length: > 0 }).ToList();
        // With no labels the loops below would find no problems and the test would pass having
        // measured nothing.
        Assert.True(labels.Count > 50, $"Only {labels.Count} localised labels were found: the screens were not built.");
        var problems = new List<string>();
        foreach (var window in WINDOWS)
        {
            SetWindow(f, window);
            foreach (var label in labels)
            {
                string term = label.SceneObject.GetComponent<LocalizedText>()!.Term;
                foreach (var language in localization.Languages)
                {
                    // Falls back only on null: first to the fallback language, then to the term
                    // itself, so that there is a text to measure even for a term nobody
                    // translated.
                    var text = localization.TranslateIn(language.Code, term) ?? localization.TranslateIn(LocalizationService.FallbackLanguageCode, term) ?? term;
                    Check(f, label, text, $"{window.X}x{window.Y} {language.Code} '{term}'", problems);
                }
            }
        }
        // The count covers the whole list, while the message prints the first 60 entries to stay
        // readable.
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Take(60)));
    }

    /// <summary>
    /// Covers the labels whose texts come from code, using the table from CodeSetTexts. The
    /// language is switched for real here, as the functions in that table translate into the
    /// current language.
    /// </summary>
    [Theory]
    [MemberData(nameof(SCALES))]
    public void Every_text_the_screens_set_themselves_fits_its_slot_in_every_language_at_every_window_size(float interfaceScale)
    {
        using var f = Fixture(interfaceScale);
        var localization = f.Runtime.Localization;
        // Built once for the whole test: it holds functions, not finished strings, so each call to
        // texts() below reads the language set just before it.
        var cases = CodeSetTexts(f);
        var problems = new List<string>();
        foreach (var window in WINDOWS)
        {
            SetWindow(f, window);
            foreach (var language in localization.Languages)
            {
                localization.SetLanguage(language.Code);
                foreach (var (name, label, texts) in cases)
                {
                    foreach (var text in texts()) Check(f, label, text, $"{window.X}x{window.Y} {language.Code} {name}", problems);
                }
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Take(60)));
    }

    /// <summary>
    /// Goes through the screens as a player would see them and measures the texts they currently
    /// show, instead of trying texts in their labels. It therefore depends on the order of Present
    /// calls and on letting time pass before each measurement.
    /// </summary>
    [Theory]
    [MemberData(nameof(SCALES))]
    public void The_staged_screens_show_only_fitting_texts_whose_characters_the_fonts_hold_in_every_language(float interfaceScale)
    {
        using var f = Fixture(interfaceScale);
        var localization = f.Runtime.Localization;
        var problems = new List<string>();
        var player = f.Player;
        // The values are set once, before the loops, and stay the same for each window and
        // language. Large numbers and a long name make for wide texts.
        player.level = 6;
        player.SetSoftCurrency(99999);
        player.cupCount = 57;
        player.unitCountLevel = 21;
        player.unitStrengthLevel = 4;
        player.name = "Mr.Parsimonious";
        foreach (var window in WINDOWS)
        {
            SetWindow(f, window);
            foreach (var language in localization.Languages)
            {
                localization.SetLanguage(language.Code);
                string at = $"{window.X}x{window.Y} {language.Code}";
                f.Manager.Present<MainMenuScreen>();
                f.MainMenu.RefreshForDebugOptions();
                f.Seconds(0.3f);
                CheckShown(f, at + " main menu", problems);
                f.Manager.Present<SettingsMenu>();
                f.Seconds(0.3f);
                CheckShown(f, at + " settings", problems);
                f.Manager.Present<ShopMenu>();
                f.Seconds(0.3f);
                CheckShown(f, at + " shop", problems);
                f.Manager.Present<MainMenuScreen>();
                f.Seconds(0.3f);
                foreach (int kind in new[] { 1, 2, 3 })
                {
                    var offers = ServiceLocator.GetService<OfferService>();
                    // The offer is written to the service before the bundle menu is presented, and
                    // the menu is closed after each kind, so that the next kind is presented anew.
                    offers.bundleType = kind;
                    offers.skinConfig = f.GameData.configData.skinDB.GetSkinWithKey("eiffel_tower");
                    f.Manager.Present<BundleMenu>();
                    f.Seconds(0.3f);
                    CheckShown(f, at + " bundle " + kind, problems);
                    f.Manager.Close<BundleMenu>();
                }
                f.Runtime.Publisher.ShowRewardedVideo(EndGameMenu.PLACEMENT_CLAIM_X5, _ => { });
                f.Seconds(0.1f);
                CheckShown(f, at + " video", problems);
                // Comes on top of the 0.1 seconds already run, which takes the clock past the
                // video's full length; the overlay is then measured a second time in its finished
                // state.
                f.Seconds(PublisherOverlay.VIDEO_SECONDS);
                CheckShown(f, at + " video earned", problems);
                // Finishes this video before the next round asks for another one.
                f.Click(f.Overlay.VideoFinishButton);
            }
        }
        Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Take(60)));
    }

    [Theory]
    [MemberData(nameof(SCALES))]
    public void A_match_and_its_end_screen_show_only_fitting_texts_in_the_narrowest_and_the_widest_window(float interfaceScale)
    {
        // Indices 1 and 2 are the 400 and the 1280 wide windows, so reordering WINDOWS would
        // change what this test covers.
        foreach (var window in new[] { WINDOWS[1], WINDOWS[2] })
        {
            // Each window gets its own game, because a match is played to its end in it. The
            // assertion inside the loop means that a failure in the narrow window stops the test
            // before the wide one.
            using var f = Fixture(interfaceScale);
            SetWindow(f, window);
            f.Runtime.Localization.SetLanguage("pt");
            var problems = new List<string>();
            f.Click(f.MainMenu.playButton);
            Assert.True(f.RunUntil(() => f.GameData.sessionData?.GetState() == SessionState.PLAY), "The match never started.");
            f.Seconds(1f);
            CheckShown(f, $"{window.X}x{window.Y} match", problems);
            // Moves the bar beyond the end position, so that the match ends without being played
            // out.
            f.GameData.sessionData!.bar!.Transform.Position = new Vector3(0f, 0f, MenuLayerFixture.BAR_PAST_END);
            // The three conditions belong together: a screen that is not animating may simply not
            // have started yet, so the animation must also have been triggered. Measuring earlier
            // would catch texts still in motion.
            Assert.True(f.RunUntil(() => f.EndGame.SceneObject.ActiveSelf && f.EndGame.isAnimationTriggered && !f.EndGame.animationController.IsAnimating, 15f));
            CheckShown(f, $"{window.X}x{window.Y} end screen", problems);
            Assert.True(problems.Count == 0, $"{problems.Count} texts do not fit:\n" + string.Join("\n", problems.Take(60)));
            GameContext.Begin();
        }
    }

    /// <summary>The labels whose texts the screens' code sets, with every text each can get.</summary>
    private static List<(string Name, Label Label, Func<IEnumerable<string>> Texts)> CodeSetTexts(MenuLayerFixture f)
    {
        var l = f.Runtime.Localization;
        var db = f.GameData.configData;
        var main = f.MainMenu;
        var end = f.EndGame;
        var anim = end.animationController;
        var hud = f.Manager.GetMenu<InGameMenu>()!;
        var shop = f.Manager.GetMenu<ShopMenu>()!;
        var bundle = f.Manager.GetMenu<BundleMenu>()!;
        var settings = f.Manager.GetMenu<SettingsMenu>()!;
        var privacy = settings.privacyScreen!;
        var overlay = f.Overlay;
        // The first leaderboard row stands for the others; a row with a different slot would need
        // an entry of its own.
        var row = anim.leaderboard[0];
        // The query runs when it is enumerated, so the names come out in the language current at
        // that moment.
        IEnumerable<string> Leagues() => db.leagueDB.leagues.Select(x => l.Translate(x.localizationKey));
        // A skin without a "skin_" term is measured by its bare key: "eiffel_tower" is looked up
        // as "skin_eiffel_tower" and, if that term is absent, tried as "eiffel_tower".
        IEnumerable<string> Skins() => db.skinDB.skins.Select(s => l.HasTerm("skin_" + s.key) ? l.Translate("skin_" + s.key) : s.key);
        // The run of W's is a worst case for width, as W is among the widest letters in
        // proportional fonts.
        IEnumerable<string> Names() => Constants.Game.NAME_LIST.Append("WWWWWWWWWWWWWWWW");
        // The translation is itself the format pattern, so the value lands wherever the language
        // places it.
        string Format(string term, string value) => string.Format(CultureInfo.InvariantCulture, l.Translate(term), value);
        // A new label whose text is set by code has to be added here by hand, with its longest
        // texts, or this test does not see it.
        return
        [
            ("level", main.levelText, () => [Format("level_number", "999")]),
            ("unit count level", main.unitCountLevelText, () => [Format("lvl_number", "21") + " " + l.Translate("max")]),
            ("strength level", main.unitStrengthLevelText, () => [Format("lvl_number", "100") + " " + l.Translate("max")]),
            ("current league", main.currentLeagueText, Leagues),
            ("next league", main.nextLeagueText, Leagues),
            ("end current league", anim.currentLeagueText, Leagues),
            ("end next league", anim.nextLeagueText, Leagues),
            ("leaderboard league", anim.leaugeNameLabel, Leagues),
            ("result", end.gameOverText, () => [l.Translate(Constants.Localization.YOU_WON), l.Translate(Constants.Localization.YOU_LOST)]),
            ("coins won", end.tempCoinText, () => ["150 " + l.TranslateCount(Constants.Localization.COINS_WON, 150), "1 " + l.TranslateCount(Constants.Localization.COINS_WON, 1)]),
            ("leaderboard name", row.playerName!, () => Names().Append(l.Translate(LeaderboardUiEntry.YOU_TERM))),
            ("player name", hud.playerNameText!, Names),
            ("rival name", hud.rivalNameText!, Names),
            ("shop page", shop.categoryText, () => ShopMenu.CATEGORY_TERMS.Select(l.Translate)),
            ("shop skin", shop.skinNameText!, Skins),
            ("bundle info", bundle.infoText, () => [l.Translate(Constants.Localization.BUNDLE_INFO_1), l.Translate(Constants.Localization.BUNDLE_INFO_2)]),
            ("bundle skin", bundle.skinNameText!, Skins),
            ("bundle unit level", bundle.unitLevelText!, () => [string.Format(CultureInfo.InvariantCulture, DrawnTexts.LEVEL_CHANGE, 18, 20)]),
            ("bundle strength level", bundle.strengthLevelText!, () => [string.Format(CultureInfo.InvariantCulture, DrawnTexts.LEVEL_CHANGE, 97, 99)]),
            ("language", settings.languageText!, () => l.GetAllLanguages()),
            ("privacy folder", privacy.folderText!, () => [Format("privacy_folder", LONG_FOLDER)]),
            ("video reward", overlay.videoRewardText, () => PublisherOverlay.REWARD_TERMS.Keys.Append("elsewhere").Select(overlay.RewardText)),
            ("video countdown", overlay.videoCountdownText, () => [Format("video_countdown", "3")]),
        ];
    }

    /// <summary>
    /// The caller owns the returned fixture and disposes it. Metrics and scale are set before the
    /// shop is presented, so the screens are first shown here with the values they are measured
    /// with.
    /// </summary>
    private static MenuLayerFixture Fixture(float interfaceScale)
    {
        var f = new MenuLayerFixture();
        var ui = UiSystem.For(f.Runtime);
        ui.FontMetrics = TrueTypeFontMetrics.Load(f.Runtime.Resources.Content, ui.Characters);
        ui.TextScale = interfaceScale;
        // The shop's skin buttons exist once the shop has been shown.
        f.Manager.Present<ShopMenu>();
        f.Seconds(0.3f);
        f.Manager.Present<MainMenuScreen>();
        f.Seconds(0.3f);
        return f;
    }

    /// <summary>
    /// The order matters: the new size is set, a frame runs so the game can react to it, and the
    /// layout is then updated so that slots read afterwards belong to this window.
    /// </summary>
    private static void SetWindow(MenuLayerFixture f, Vector2 window)
    {
        f.Runtime.Input.ScreenSize = window;
        f.Game.Host.RunFrames(1);
        UiSystem.For(f.Runtime).UpdateLayout();
    }

    /// <summary>
    /// Passing true includes labels on inactive objects, which lets hidden screens be checked
    /// without showing them. The overlay is searched separately from the menu manager, and labels
    /// sitting on an input field are left out.
    /// </summary>
    private static IEnumerable<Label> AllLabels(MenuLayerFixture f) =>
        f.Manager.SceneObject.GetComponentsInChildren<Label>(true)
            .Concat(f.Overlay.SceneObject.GetComponentsInChildren<Label>(true))
            .Where(l => l.SceneObject.GetComponent<InputField>() == null);

    /// <summary>Every label on screen now.</summary>
    private static void CheckShown(MenuLayerFixture f, string at, List<string> problems)
    {
        // Texts may have changed since the last layout, and Problem would otherwise measure
        // against old rectangles.
        UiSystem.For(f.Runtime).UpdateLayout();
        foreach (var label in AllLabels(f))
        {
            if (!label.SceneObject.ActiveInHierarchy || label.PlainText.Length == 0) continue;
            var problem = Problem(label);
            if (problem != null) problems.Add($"{at} {Path(label)} \"{label.PlainText}\": {problem}");
        }
    }

    /// <summary>Lays <paramref name="text"/> out in <paramref name="label"/>'s slot and notes what is wrong; puts the label's own text back.</summary>
    private static void Check(MenuLayerFixture f, Label label, string text, string at, List<string> problems)
    {
        _ = f;
        var before = label.Text;
        label.Text = text;
        var problem = Problem(label);
        // The message is built before the old text is restored, because PlainText must still be
        // that of the text under test.
        if (problem != null) problems.Add($"{at} {Path(label)} \"{label.PlainText}\": {problem}");
        label.Text = before;
    }

    /// <summary>What is wrong with the label's text in its slot, or none.</summary>
    private static string? Problem(Label label)
    {
        // Checked first, since a width measured with characters the fonts lack would mean little.
        var missing = UiSystem.For(label.Runtime).Characters.Missing(label.PlainText);
        if (missing.Length > 0) return $"the fonts lack '{missing}'";
        var layout = label.Layout;
        var rect = label.RectTransform.Rect;
        if (layout.BrokeInsideWord && !label.BreakLongWords) return "a word is broken";
        // One unit of tolerance absorbs rounding: in a slot 200 wide, a text of 201 passes and one
        // of 201.5 is reported.
        if (layout.Width > rect.Width + 1f) return $"{layout.Width:0} wide in a slot of {rect.Width:0} (at size {label.FontSizeUsed:0.#})";
        if (layout.Height > rect.Height + 1f) return $"{layout.Height:0} high in a slot of {rect.Height:0} (at size {label.FontSizeUsed:0.#})";
        var canvas = label.RectTransform.RootCanvas;
        if (canvas == null) return null;
        // The text's own box in canvas units; a box wholly outside the canvas waits off screen by design.
        float left = rect.Center.X - layout.Width * 0.5f, right = rect.Center.X + layout.Width * 0.5f;
        // Relies on the alignment values running left, centre, right in threes: 5 % 3 = 2 is
        // right-aligned. In a slot from 0 to 200, a text 80 wide spans 0 to 80 on the left, 60 to
        // 140 centred and 120 to 200 on the right.
        int h = (int)label.Alignment % 3;
        if (h == 0) (left, right) = (rect.XMin, rect.XMin + layout.Width);
        else if (h == 2) (left, right) = (rect.XMax - layout.Width, rect.XMax);
        var (x0, x1) = CanvasSpan(canvas, label.Transform, left, right, rect.Center.Y);
        // Canvas positions are measured from its middle, so a canvas 540 wide reaches from -270 to
        // 270.
        float half = canvas.Size.X * 0.5f;
        if (x1 < -half || x0 > half) return null;
        if (x0 < -half - 0.5f || x1 > half + 0.5f) return $"cut by the window's edge (from {x0:0} to {x1:0} on a canvas from {-half:0} to {half:0})";
        // Clear of the icons and badges beside it.
        if (label.Transform.Parent is { } parent)
        {
            float y0 = CanvasY(canvas, label.Transform, rect.Center.Y - layout.Height * 0.5f), y1 = CanvasY(canvas, label.Transform, rect.Center.Y + layout.Height * 0.5f);
            foreach (var sibling in parent.Children)
            {
                // Asks for ActiveSelf, not ActiveInHierarchy, so icons still count on a screen
                // that is itself hidden while Check tries texts in it.
                if (sibling == label.Transform || !sibling.SceneObject.ActiveSelf) continue;
                if (sibling.SceneObject.GetComponent<Image>() is not { Shape: ImageShape.Icon or ImageShape.Circle } icon || icon.Color.A < 0.05f) continue;
                if (icon.Shape == ImageShape.Icon && icon.Icon == UiIcon.None) continue;
                var r = icon.RectTransform.Rect;
                // An icon's symbol leaves some of its box empty; a filled badge is as wide as its box and wants room.
                bool symbol = icon.Shape == ImageShape.Icon;
                float inset = symbol ? r.Width * 0.05f : 0f, gap = symbol ? 8f : 12f;
                var (i0, i1) = CanvasSpan(canvas, icon.Transform, r.XMin + inset, r.XMax - inset, r.Center.Y);
                float j0 = CanvasY(canvas, icon.Transform, r.YMin + inset), j1 = CanvasY(canvas, icon.Transform, r.YMax - inset);
                // The gap widens the icon sideways only. A symbol from 100 to 140, unscaled, has
                // an inset of 2 and spans 102 to 138; with the gap of 8, a text beside it from 20
                // to 95 is reported, because 95 is past 94.
                if (x0 < i1 + gap && x1 > i0 - gap && y0 < j1 && y1 > j0) return $"against '{sibling.SceneObject.Name}' (text from {x0:0} to {x1:0}, it from {i0:0} to {i1:0})";
            }
        }
        // Inside the shape it is written on (a button, a pill, a badge), clear of that shape's rim.
        for (var t = label.Transform.Parent; t != null && t.SceneObject.GetComponent<Canvas>() == null; t = t.Parent)
        {
            // Parents without a visible image are passed over, so the text is held against the
            // nearest shape that is actually drawn.
            if (t.SceneObject.GetComponent<Image>() is not { } back || back.Color.A < 0.05f) continue;
            // Only the nearest shape counts; a round badge may sit over its button's corner.
            if (back.Shape is not (ImageShape.RoundedRectangle or ImageShape.Rectangle)) break;
            var r = back.RectTransform.Rect;
            // For a shape from -100 to 100 with an outline of 3, the rim is 7 and the text must
            // stay within -93 to 93, give or take half a unit.
            float rim = back.OutlineWidth + 4f;
            var (p0, p1) = CanvasSpan(canvas, back.Transform, r.XMin + rim, r.XMax - rim, r.Center.Y);
            if (x0 < p0 - 0.5f || x1 > p1 + 0.5f) return $"over the edge of '{back.SceneObject.Name}' (text from {x0:0} to {x1:0}, inside from {p0:0} to {p1:0})";
            break;
        }
        return null;
    }

    /// <summary>
    /// Converts through world space, so scales and offsets of the objects in between are included.
    /// It takes x as 0, which gives the right height as long as nothing in between is rotated.
    /// </summary>
    private static float CanvasY(Canvas canvas, Transform t, float y) => canvas.Transform.InverseTransformPoint(t.TransformPoint(new Vector3(0f, y, 0f))).Y;

    /// <summary>
    /// The ends are sorted after conversion, so Min stays the left one even if an object above is
    /// mirrored.
    /// </summary>
    private static (float Min, float Max) CanvasSpan(Canvas canvas, Transform t, float left, float right, float y)
    {
        var a = canvas.Transform.InverseTransformPoint(t.TransformPoint(new Vector3(left, y, 0f)));
        var b = canvas.Transform.InverseTransformPoint(t.TransformPoint(new Vector3(right, y, 0f)));
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
    }

    private static string Path(Component c)
    {
        var names = new List<string>();
        for (var t = c.Transform; t != null && t.SceneObject.GetComponent<Canvas>() == null; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        // Drops the topmost object below the nearest canvas: a label Title in Panel in Menu is
        // named "Panel/Title".
        return string.Join("/", names.Skip(1));
    }
}
