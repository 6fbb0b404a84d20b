using System.Numerics;
using Dicefront.Engine;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;
using Dicefront.Engine.UI.Testing;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Match;
using Dicefront.Game.UI;
using Dicefront.Game.UI.Screens.Bundle;
using Dicefront.Game.UI.Screens.EndGame;
using Dicefront.Game.UI.Screens.InGame;
using Dicefront.Game.UI.Screens.Overlays;
using Dicefront.Game.World;
using MainMenuScreen = Dicefront.Game.UI.Screens.MainMenu.MainMenu;

namespace Dicefront.Simulation;

/// <summary>
/// A player made of code, with no powers a person at the screen lacks: it looks at the board and the screens, and
/// acts only through the pointer, one frame at a time. Holding a die, the skilled player picks a target (the bar, a
/// booster, the rival's crowd), aims at it with some noise, and drags from a free spot of the screen in the throw's
/// direction for the throw's force, then lets go; its throws get better as it sees where its dice come to rest. The
/// novice copies the gesture the throwing hint plays, as a person copies a movement seen on screen: from about the
/// same spot, about as long, about as straight, a second or two after the die arrives. Both press buttons at their
/// centres once they take input, after a short reaction time. The keyboard and gamepad players decide as the skilled
/// one does, and act through <see cref="KeyHands"/> alone: they move the focus ring onto a button and press it, and
/// steer the aim's landing mark onto their target; the mouse stays untouched.
/// </summary>
public sealed class BotPlayer
{
    /// <summary>Spread of a novice's press point around the hint's, in pixels of a 540 × 960 window.</summary>
    private const float NOVICE_START_SPREAD = 10f;

    /// <summary>Spread of a novice's drag length, as the deviation of its logarithm (about ±18 %).</summary>
    private const float NOVICE_LENGTH_SPREAD = 0.18f;

    /// <summary>Spread of a novice's drag direction, in degrees.</summary>
    private const float NOVICE_ANGLE_SPREAD = 7f;

    private readonly Runtime runtime;
    private readonly Main main;
    private readonly UiTestDriver driver;
    private readonly Random random;
    private readonly Queue<(Vector2 Position, bool Down)> steps = new();
    private readonly KeyHands? hands;
    private Vector2 pointer;
    private double waitUntil;
    private DiceViewController? handled;
    private bool startPlanned;
    private object? decidedOffer;
    private Button? pendingOffer;
    private IMenu? lastTop;
    private ScreenPlan screenPlan;

    // The die in flight and what was intended for it, to learn from where it stops.
    private DiceViewController? flying;
    private Vector3 flyingFrom;
    private float flyingPredicted;
    private Vector3 flyingLast;

    // The hint's gesture as the novice last saw it played (screen pixels).
    private (Vector2 From, Vector2 To)? seenGesture;

    public BotPlayer(Runtime runtime, HeadlessHost host, Main main, int seed, BotKind kind = BotKind.Skilled)
    {
        this.runtime = runtime;
        this.main = main;
        Kind = kind;
        driver = new UiTestDriver(host);
        random = new Random(seed);
        pointer = runtime.Input.ScreenSize * new Vector2(0.5f, 0.3f);
        if (kind is BotKind.Keyboard or BotKind.Gamepad) hands = new KeyHands(runtime, kind == BotKind.Gamepad, random);
    }

    public BotKind Kind { get; }

    /// <summary>When false the bot holds its dice for ever (for tests of matches that cannot end by the player).</summary>
    public bool Throws { get; set; } = true;

    /// <summary>Fraction of the flight-predicted distance the bot aims for; the rest is the die's bounce and roll.</summary>
    public float Shortening { get; private set; } = 0.8f;

    /// <summary>How the bot left the last match: "skip", "rematch", "continue", "claim x3", "claim x5", or none.</summary>
    public string? LastExit { get; private set; }

    /// <summary>Drags the bot has made to throw.</summary>
    public int ThrowsPlanned { get; private set; }

    /// <summary>Upgrades the bot bought on the main menu.</summary>
    public int Upgrades { get; private set; }

    private double Now => runtime.Time.UnscaledTimeD;

    public void ForgetExit() => LastExit = null;

    /// <summary>Keys and buttons the keyboard or gamepad player has pressed.</summary>
    public int KeyPresses => hands?.Presses ?? 0;

    /// <summary>Sets the pointer (or the keys) for the coming frame.</summary>
    public void BeforeFrame()
    {
        WatchFlight();
        if (hands != null)
        {
            if (!hands.Busy && Now >= waitUntil) Decide();
            hands.BeforeFrame();
            return;
        }
        if (steps.Count == 0 && Now >= waitUntil) Decide();
        if (steps.Count > 0)
        {
            var (position, down) = steps.Dequeue();
            pointer = position;
            runtime.Input.SetPointer(position, down);
        }
        else
        {
            runtime.Input.SetPointer(pointer, false);
        }
    }

    private void Decide()
    {
        var overlay = runtime.Publisher.Overlay as PublisherOverlay;
        if (overlay is { IsDestroyed: false, IsInterstitialShowing: true })
        {
            PressWhenClickable(overlay.InterstitialCloseButton);
            return;
        }
        if (runtime.Publisher.IsShowingAd)
        {
            // A video is watched to its end; once it has paid, its finish button takes the reward.
            if (overlay is { IsDestroyed: false } && overlay.VideoFinishButton.SceneObject.ActiveInHierarchy) PressWhenClickable(overlay.VideoFinishButton);
            return;
        }

        var session = main.gameData?.sessionData;
        var manager = MenuManager.instance is { IsDestroyed: false } m ? m : null;
        var top = manager?.GetActiveMenu();
        if (NoteScreen(top)) return;
        if (top is EndGameMenu end && session != null)
        {
            DecideEndScreen(end);
            return;
        }
        var hud = InGameMenu.instance;
        if (session != null && hud is { IsDestroyed: false, IsRematchShown: true })
        {
            DecideRematch(hud);
            return;
        }
        if (session == null)
        {
            if (top is MainMenuScreen menu) DecideMainMenu(menu);
            else if (top is BundleMenu bundle) DecideBundle(bundle);
            else if (manager?.GetMenu<MainMenuScreen>() == null) StartMatch();
            else if (top is Menu popup && top is not InGameMenu) ClosePopup(popup);
            return;
        }
        if (session.GetState() != SessionState.PLAY || !Throws) return;
        if (Kind == BotKind.Novice) DecideNoviceThrow(session, hud);
        else DecideThrow(session);
    }

    /// <summary>Every new screen on top gets a look before anything on it is pressed; true while looking.</summary>
    private bool NoteScreen(IMenu? top)
    {
        if (ReferenceEquals(top, lastTop)) return false;
        lastTop = top;
        screenPlan = ScreenPlan.None;
        if (top == null || top is InGameMenu) return false;
        waitUntil = Now + Uniform(0.5f, 1.4f);
        return true;
    }

    private void DecideMainMenu(MainMenuScreen menu)
    {
        if (screenPlan == ScreenPlan.None)
        {
            screenPlan = ScreenPlan.Play;
            // At times the bot spends its coins on an upgrade first, when the button shows a price it can pay.
            if (random.NextDouble() < 0.5 && TryUpgrade(menu)) return;
        }
        PressWhenClickable(menu.playButton);
    }

    private bool TryUpgrade(MainMenuScreen menu)
    {
        int coins = ReadNumber(menu.coinCounter.text);
        var affordable = new List<Button>(2);
        if (CanPay(menu.unitCountUpgradeButton, menu.unitCountCoinContainer, menu.unitCountPriceText, coins)) affordable.Add(menu.unitCountUpgradeButton);
        if (CanPay(menu.unitStrengthUpgradeButton, menu.unitStrengthCoinContainer, menu.unitStrengthPriceText, coins)) affordable.Add(menu.unitStrengthUpgradeButton);
        if (affordable.Count == 0) return false;
        var button = affordable[random.Next(affordable.Count)];
        if (!CanPress(button)) return false;
        Upgrades++;
        Click(button);
        waitUntil = Now + Uniform(0.6f, 1.5f);
        return true;
    }

    private static bool CanPay(Button button, RectTransform coinFace, Label price, int coins)
    {
        if (!button.SceneObject.ActiveInHierarchy || !coinFace.SceneObject.ActiveInHierarchy) return false;
        int cost = ReadNumber(price);
        return cost > 0 && coins >= cost;
    }

    private void DecideEndScreen(EndGameMenu end)
    {
        if (!CanPress(end.continueButton)) return;
        if (screenPlan == ScreenPlan.None)
        {
            double roll = random.NextDouble();
            bool five = end.claimButton5x.SceneObject.ActiveInHierarchy;
            screenPlan = five && roll < 0.15 ? ScreenPlan.ClaimFive : roll < 0.35 ? ScreenPlan.ClaimThree : ScreenPlan.Continue;
        }
        var (button, exit) = screenPlan switch
        {
            ScreenPlan.ClaimFive => (end.claimButton5x, "claim x5"),
            ScreenPlan.ClaimThree => (end.claimButton, "claim x3"),
            _ => (end.continueButton, "continue"),
        };
        if (!CanPress(button))
        {
            button = end.continueButton;
            exit = "continue";
        }
        LastExit = exit;
        Click(button);
        // A claim that finds no video leaves the screen as it was: then the bot continues.
        screenPlan = ScreenPlan.Continue;
        waitUntil = Now + Uniform(1f, 2f);
    }

    /// <summary>An offer: now and then the bot watches its video, otherwise it closes the offer.</summary>
    private void DecideBundle(BundleMenu bundle)
    {
        if (screenPlan == ScreenPlan.None) screenPlan = random.NextDouble() < 0.4 ? ScreenPlan.ClaimThree : ScreenPlan.Continue;
        var offer = bundle.OfferButton;
        if (screenPlan == ScreenPlan.ClaimThree && offer != null && CanPress(offer))
        {
            // Whatever the video brings, the screen is closed afterwards if it is still there.
            screenPlan = ScreenPlan.Continue;
            Click(offer);
            return;
        }
        if (hands != null && CanPress(bundle.CloseButton))
        {
            // Escape or B: what a player with keys does to an offer he does not want.
            hands.Back();
            waitUntil = Now + 0.5f;
            return;
        }
        PressWhenClickable(bundle.CloseButton);
    }

    /// <summary>A screen the bot has no plan for (an offer, settings) is closed by its close or back button.</summary>
    private void ClosePopup(Menu popup)
    {
        if (hands != null)
        {
            hands.Back();
            waitUntil = Now + Uniform(0.5f, 1f);
            return;
        }
        foreach (var button in popup.SceneObject.GetComponentsInChildren<Button>())
        {
            var name = button.SceneObject.Name;
            bool closes = name.Contains("Close", StringComparison.OrdinalIgnoreCase) || name.Contains("Back", StringComparison.OrdinalIgnoreCase)
                || name.Contains("NoThanks", StringComparison.OrdinalIgnoreCase) || name.Contains("Skip", StringComparison.OrdinalIgnoreCase);
            if (!closes || !CanPress(button)) continue;
            Click(button);
            return;
        }
    }

    private void PressWhenClickable(Button button)
    {
        if (CanPress(button)) Click(button);
    }

    /// <summary>The number a label shows ("1,250", "+30", "120 coins"), or 0 when it shows none.</summary>
    private static int ReadNumber(Label? label)
    {
        if (label == null) return 0;
        int value = 0;
        bool any = false;
        foreach (char c in label.PlainText)
        {
            if (c >= '0' && c <= '9')
            {
                value = value * 10 + (c - '0');
                any = true;
            }
            else if (any && c != ',' && c != '.' && c != ' ')
            {
                break;
            }
        }
        return value;
    }

    /// <summary>No main menu to press play on: the bot starts the match as that button does.</summary>
    private void StartMatch()
    {
        if (main.sessionController != null) return;
        if (!startPlanned)
        {
            // Look at the screen a moment first.
            startPlanned = true;
            waitUntil = Now + Uniform(0.4f, 1.2f);
            return;
        }
        startPlanned = false;
        main.Play(false, false);
    }

    private void DecideRematch(InGameMenu hud)
    {
        if (!ReferenceEquals(decidedOffer, main.gameData.sessionData))
        {
            decidedOffer = main.gameData.sessionData;
            waitUntil = Now + Uniform(0.6f, 2f);
            // Some players take the offer, some say no, some let it run out.
            double roll = random.NextDouble();
            pendingOffer = roll < 0.3 ? hud.rematchRewarded : roll < 0.7 ? hud.skipButton : null;
            return;
        }
        var button = pendingOffer;
        if (button == null || !CanPress(button)) return;
        pendingOffer = null;
        LastExit = ReferenceEquals(button, hud.rematchRewarded) ? "rematch" : "skip";
        Click(button);
    }

    private void DecideThrow(SessionData session)
    {
        var me = session.player;
        var dice = me?.data.dice;
        if (me == null || dice == null || dice.data.isThrown)
        {
            handled = null;
            return;
        }
        if (!ReferenceEquals(handled, dice))
        {
            handled = dice;
            // A quick look at the board; now and then the bot keeps its die a while.
            waitUntil = Now + (random.NextDouble() < 0.1 ? Uniform(1.5f, 3f) : Uniform(0.3f, 1f));
            return;
        }
        PlanThrow(session, dice);
        waitUntil = Now + 0.3f;
    }

    private void PlanThrow(SessionData session, DiceViewController dice)
    {
        var config = main.gameData.configData;
        var from = dice.Transform.Position;
        var target = ChooseTarget(session);
        target += new Vector3(Normal() * 1.2f, 0f, Normal() * 1.2f);
        float length = session.gameLength;
        target.X = Math.Clamp(target.X, -6f, 6f);
        target.Z = Math.Clamp(target.Z, -length, length);

        var flat = new Vector2(target.X - from.X, target.Z - from.Z);
        float distance = flat.Length();
        if (distance < 0.5f) flat = new Vector2(0f, 1f);
        var heading = Vector2.Normalize(flat);

        // The flight prediction: a throw of force f flies 2 f² sin(angle) / g before its first bounce.
        float g = MathF.Abs(runtime.Physics.Gravity.Y);
        float sin = MathF.Sin(config.throwAngle * MathF.PI / 180f);
        float wanted = MathF.Max(0.5f, distance * Shortening);
        float force = MathF.Sqrt(wanted * g / (2f * sin)) * (1f + Normal() * 0.03f);
        force = Math.Clamp(force, config.minForce, config.maxForce);
        float t = (force - config.minForce) / (config.maxForce - config.minForce);
        float reference = MathF.Max(config.minInputDiff + 4f, config.minInputDiff + (config.maxInputDiff - config.minInputDiff) * t);

        if (hands != null)
        {
            // The mark the arc shows is the flight's first touch of the board: where this force carries the die.
            float flight = 2f * force * force * sin / g;
            flying = dice;
            flyingFrom = from;
            flyingPredicted = flight;
            flyingLast = from;
            ThrowsPlanned++;
            var landing = from + new Vector3(heading.X, 0f, heading.Y) * flight;
            var me = session.player;
            // Once the match is decided the die in hand is no longer the bot's business: its throw key would press
            // whatever the end screen has in focus.
            hands.Aim(() => ReferenceEquals(main.gameData.sessionData, session) && session.GetState() == SessionState.PLAY ? me : null, landing);
            return;
        }

        var screen = runtime.Input.ScreenSize;
        var drag = MouseAim.ToMouse(heading * reference, screen, AimSensitivity.Read(ServiceLocator.HasService<Persistence>() ? ServiceLocator.GetService<Persistence>() : null), config.minInputDiff);
        if (!FindStart(drag, screen, out var start)) return;

        flying = dice;
        flyingFrom = from;
        flyingPredicted = 2f * force * force * sin / g;
        flyingLast = from;
        ThrowsPlanned++;

        steps.Enqueue((start, true));
        int moves = random.Next(8, 15);
        for (int i = 1; i <= moves; i++)
        {
            float k = i / (float)moves;
            k = k * k * (3f - 2f * k);
            var jitter = i < moves ? new Vector2(Normal(), Normal()) * 1.5f : Vector2.Zero;
            steps.Enqueue((start + drag * k + jitter, true));
        }
        int hold = random.Next(2, 7);
        for (int i = 0; i < hold; i++) steps.Enqueue((start + drag, true));
        steps.Enqueue((start + drag, false));
    }

    /// <summary>
    /// The novice: a second or two after the die arrives it copies the hint's gesture. A drag that fell short of
    /// throwing leaves the die in hand, and it tries again after the same pause.
    /// </summary>
    private void DecideNoviceThrow(SessionData session, InGameMenu? hud)
    {
        if (hud is { IsDestroyed: false, IsTutorialShown: true, throwHint: { } hint }) seenGesture = hint.ScreenGesture();
        var dice = session.player?.data.dice;
        if (dice == null || dice.data.isThrown)
        {
            handled = null;
            return;
        }
        if (!ReferenceEquals(handled, dice))
        {
            handled = dice;
            waitUntil = Now + Uniform(1f, 2f);
            return;
        }
        // A player who never saw the hint played (a later level) copies it as it stands on the screen.
        var gesture = seenGesture ?? hud?.throwHint?.ScreenGesture();
        if (gesture is not { } shown) return;
        CopyGesture(shown.From, shown.To);
        ThrowsPlanned++;
        waitUntil = Now + Uniform(1f, 2f);
    }

    /// <summary>Presses near <paramref name="from"/>, drags about as far and as straight as to <paramref name="to"/>, and lets go.</summary>
    private void CopyGesture(Vector2 from, Vector2 to)
    {
        // Hands are the same size whatever the window: the spreads follow the interface's scale.
        float scale = MouseAim.CanvasScale(runtime.Input.ScreenSize) / 0.5f;
        var start = from + new Vector2(Normal(), Normal()) * NOVICE_START_SPREAD * scale;
        var shown = to - from;
        float length = shown.Length() * MathF.Exp(Normal() * NOVICE_LENGTH_SPREAD);
        float angle = MathF.Atan2(shown.Y, shown.X) + Normal() * NOVICE_ANGLE_SPREAD * MathF.PI / 180f;
        var drag = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;

        steps.Enqueue((start, true));
        int moves = random.Next(10, 23);
        for (int i = 1; i <= moves; i++)
        {
            float k = i / (float)moves;
            k = k * k * (3f - 2f * k);
            var jitter = i < moves ? new Vector2(Normal(), Normal()) * 1.5f * scale : Vector2.Zero;
            steps.Enqueue((start + drag * k + jitter, true));
        }
        int hold = random.Next(1, 6);
        for (int i = 0; i < hold; i++) steps.Enqueue((start + drag, true));
        steps.Enqueue((start + drag, false));
    }

    /// <summary>Where to throw: a booster when there is one in reach, else the bar, at times right on the rival's crowd.</summary>
    private Vector3 ChooseTarget(SessionData session)
    {
        var bar = session.bar != null ? session.bar.Transform.Position : Vector3.Zero;
        var booster = NearestBooster(session, bar.Z);
        double roll = random.NextDouble();
        if (booster is Vector3 b && roll < 0.45) return b;
        if (roll < 0.75 || session.rival == null || session.rival.data.units.Count == 0)
        {
            // Just on the player's side of the bar, so the new units push at once.
            return new Vector3(Uniform(-4.5f, 4.5f), 0f, bar.Z - Uniform(1f, 4f));
        }
        var units = session.rival.data.units;
        var unit = units[random.Next(units.Count)];
        return unit.Transform.Position;
    }

    private static Vector3? NearestBooster(SessionData session, float barZ)
    {
        Vector3? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < session.multipliers.Count; i++) Consider(session.multipliers[i], barZ, ref best, ref bestZ);
        for (int i = 0; i < session.biggers.Count; i++) Consider(session.biggers[i], barZ, ref best, ref bestZ);
        return best;
    }

    private static void Consider(ViewController booster, float barZ, ref Vector3? best, ref float bestZ)
    {
        if (!booster.SceneObject.ActiveInHierarchy) return;
        var p = booster.Transform.Position;
        // Units born beyond the bar walk back to it; boosters on the player's half are the useful ones.
        if (p.Z > barZ + 2f) return;
        float d = MathF.Abs(p.Z - barZ);
        if (d < bestZ)
        {
            bestZ = d;
            best = p;
        }
    }

    /// <summary>A start point in the lower part of the screen, on no widget, from which the whole drag stays on screen.</summary>
    private bool FindStart(Vector2 drag, Vector2 screen, out Vector2 start)
    {
        for (int attempt = 0; attempt < 12; attempt++)
        {
            var p = new Vector2(screen.X * Uniform(0.3f, 0.7f), screen.Y * Uniform(0.2f, 0.4f));
            var end = p + drag;
            p.X -= MathF.Max(0f, end.X - (screen.X - 8f)) - MathF.Max(0f, 8f - end.X);
            p.Y -= MathF.Max(0f, end.Y - (screen.Y - 8f)) - MathF.Max(0f, 8f - end.Y);
            if (p.X < 8f || p.Y < 8f || p.X > screen.X - 8f || p.Y > screen.Y - 8f) continue;
            if (driver.HitAt(p) != null) continue;
            start = p;
            return true;
        }
        start = default;
        return false;
    }

    /// <summary>Follows the bot's die until it is gone and learns how far dice roll beyond their first bounce.</summary>
    private void WatchFlight()
    {
        if (flying == null) return;
        if (flying.IsDestroyed || !flying.SceneObject.ActiveInHierarchy || flying.data == null)
        {
            float travelled = new Vector2(flyingLast.X - flyingFrom.X, flyingLast.Z - flyingFrom.Z).Length();
            if (flyingPredicted > 1f && travelled > 1f)
            {
                float ratio = Math.Clamp(travelled / flyingPredicted, 0.6f, 2.5f);
                Shortening = Math.Clamp(0.75f * Shortening + 0.25f * (1f / ratio), 0.4f, 1.2f);
            }
            flying = null;
            return;
        }
        if (flying.data.isThrown) flyingLast = flying.Transform.Position;
    }

    private void Click(Component widget)
    {
        if (hands != null)
        {
            if (widget is Selectable control) hands.Press(control);
            waitUntil = Now + 0.5f;
            return;
        }
        var p = UiTestDriver.ScreenCenterOf(widget) + new Vector2(Normal(), Normal()) * 2f;
        steps.Enqueue((p, true));
        steps.Enqueue((p, true));
        steps.Enqueue((p, false));
        waitUntil = Now + 0.5f;
    }

    /// <summary>Whether the bot's hand can press the button now: a click reaches it, or the focus can.</summary>
    private bool CanPress(Selectable button) => hands?.CanPress(button) ?? driver.IsClickable(button);

    private float Uniform(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>A standard normal draw, cut at three deviations.</summary>
    private float Normal()
    {
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        double n = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        return (float)Math.Clamp(n, -3.0, 3.0);
    }
}
