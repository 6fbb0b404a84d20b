using System.Globalization;
using System.Numerics;
using Dicefront.Engine.Maths;
using Dicefront.Engine.Rendering;
using Dicefront.Game.App;
using Dicefront.Game.Data;
using Dicefront.Game.Data.Country;
using Dicefront.Game.Meta;
using Dicefront.Game.World;

namespace Dicefront.Game.Match;

/// <summary>
/// Builds the whole board of a match inside its constructor: the level, the player and a generated or remembered
/// rival with their throwers, both sides' starting rows (queued), and the bar.
/// </summary>
public sealed class CreateSessionController : IController
{
    /// <summary>Draws of a rival skin before giving up on finding one that looks unlike the player's.</summary>
    public const int MAX_RIVAL_TEAM_DRAWS = 1000;

    /// <summary>
    /// Hues (Oklab angles) at most this far apart count as one: a rival's figures of the board's hue melt into it
    /// (green units on the meadow, 19 degrees apart, or sand-coloured ones on the beach), so no rival of the board's
    /// hue is drawn. Greys count as one hue, so that white figures are not drawn on snow nor grey ones on concrete.
    /// </summary>
    public const float GROUND_HUE_DISTANCE = 35f;

    public GameData gameData;

    private readonly MatchContext context;

    public CreateSessionController(GameData gameData, MatchContext context)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        ArgumentNullException.ThrowIfNull(context);
        this.gameData = gameData;
        this.context = context;
        Session.sessionStartCoin = gameData.playerData.softCurrency;
        LevelRandom.ChangeSeedByLevel(gameData.playerData.level);
        Initialize();
    }

    /// <summary>
    /// Read afresh from the game data on each access, so building a match without a session record
    /// fails here with a clear message instead of a null reference further on.
    /// </summary>
    private SessionData Session => gameData.sessionData ?? throw new InvalidOperationException("The match has no record.");

    private RandomService LevelRandom => context.levelRandom ?? throw new InvalidOperationException("The match was given no stream for its level choice.");

    public void Initialize()
    {
        var session = Session;
        var player = gameData.playerData;
        var config = gameData.configData;

        session.SetState(SessionState.LOADING);
        session.playerLevel = player.level;
        session.sessionLevel = player.level;
        session.gameLength = config.gameLength;

        context.runtime.Publisher.TrackGameStarted(session.playerLevel.ToString(CultureInfo.InvariantCulture));

        if (gameData.maxLevelCount < session.playerLevel)
        {
            var random = LevelRandom;
            random.ChangeSeedByLevel(session.playerLevel);
            session.sessionLevel = random.Int(1, gameData.maxLevelCount + 1);
        }

        session.levelData = config.worldDB.GetLevelData(player.level, session.sessionLevel);
        Dbg.Log("Initialized New Level:  Player Level => " + player.level + " Session Level=> " + session.sessionLevel, "00BFFF");

        var level = ObjectUtils.CreateLevelViewController(context, session.levelData);
        level.Init();
        session.levelViewController = level;

        SetUserData();

        session.bar = ObjectUtils.CreateBar(context, Vector3.Zero);
        session.currentLeague = LeagueUtils.GetLeagueData(gameData, player.cupCount);
        player.gameIndex = Saturating.Add(player.gameIndex, 1);
    }

    public void SetUserData()
    {
        var session = Session;
        var player = gameData.playerData;
        var config = gameData.configData;

        int c = player.cupCount;
        int rivalCups = Math.Max(0, context.Random.Range(Saturating.Clamp(4L * c / 5 - 5), Saturating.Clamp(5L * c / 4 + 5)));

        var playerView = UserUtils.CreateUser(context, player.team, new Vector3(0f, 0f, -config.dicePos), 0, true);
        var playerData = playerView.data;
        playerData.unitCountLevel = player.unitCountLevel;
        playerData.unitStrengthLevel = player.unitStrengthLevel;
        playerData.countryData = player.countryData;
        playerData.cupCount = player.cupCount;

        bool remembered = session.isRematch && player.rivalCountryData != null;
        var rivalTeam = SetRivalTeam(player.team, rivalCups);
        if (remembered) rivalTeam = player.rivalTeam;

        var rivalView = UserUtils.CreateUser(context, rivalTeam, new Vector3(0f, 0f, config.dicePos), 0, false);
        var rivalData = rivalView.data;
        if (remembered)
        {
            rivalData.name = player.rivalName;
            rivalData.unitCountLevel = player.rivalUnitCountLevel;
            rivalData.unitStrengthLevel = player.rivalUnitStrengthtLevel;
            rivalData.countryData = player.rivalCountryData;
            rivalData.cupCount = player.rivalCupCount;
        }
        else
        {
            int level = player.level;
            rivalData.unitCountLevel = RivalLevel(level / 5 + 1, config.maxUnitCountLevel);
            rivalData.unitStrengthLevel = RivalLevel(level / 3 + 1, config.maxUnitStrengthLevel);
            rivalView.Transform.Rotation = MathX.LookRotation(new Vector3(0f, 0f, -1f), Vector3.UnitY);
            rivalData.countryData = config.countryDB.DrawCountry(context.Random);
            rivalData.cupCount = rivalCups;
        }

        foreach (var data in new[] { playerData, rivalData })
        {
            data.initialUnitCount = config.initialUnitCount + data.unitCountLevel - 1;
            data.velocityPerUnit = config.velocityPerUnit + config.strengthLevelPower * (data.unitStrengthLevel - 1);
        }

        session.player = playerView;
        session.rival = rivalView;

        CreateUnits(playerView, session.startBig);
        CreateUnits(rivalView, false);

        context.screens.SetUsers(playerView, rivalView);

        Dbg.Log("Player => CountLevel: " + playerData.unitCountLevel + "  Count: " + playerData.initialUnitCount + "  StrengtLevel: " + playerData.unitStrengthLevel + "  Velocity: " + playerData.velocityPerUnit.ToString(CultureInfo.InvariantCulture), "008080");
        Dbg.Log("Rival => CountLevel: " + rivalData.unitCountLevel + " Count: " + rivalData.initialUnitCount + "  StrengthLevel: " + rivalData.unitStrengthLevel + "  Velocity: " + rivalData.velocityPerUnit.ToString(CultureInfo.InvariantCulture), "FFA500");
    }

    /// <summary>
    /// The rival's team: a skin the player owns or the rival's cups unlock, weighted by rarity, redrawn until its
    /// material differs from the player's and none of its colours (figures, interface, dice) is of the board's hue
    /// (<see cref="OfGroundHue"/>). Should the content offer no such skin, the first skin in the database that passes
    /// both, or else any team other than the player's, is taken after a bounded number of draws, so that the two sides
    /// never share a team.
    /// </summary>
    public TeamType SetRivalTeam(TeamType playerTeam, int cupCount)
    {
        var skinDB = gameData.configData.skinDB;
        var config = gameData.configData;
        var purchased = gameData.playerData.purchasedSkins;
        var playerSkin = skinDB.GetSkinWithTeam(playerTeam);
        var ground = gameData.sessionData?.levelViewController?.palette?.Turf.Color;
        var weights = new Dictionary<SkinConfig, int>();
        foreach (var skin in skinDB.skins)
        {
            bool eligible = (purchased != null && purchased.Contains(skin.key)) || cupCount >= skin.requiredCupToUnlock;
            if (!eligible) continue;
            weights[skin] = skin.category switch
            {
                SkinCategory.COMMON => config.commonChancePerSkin,
                SkinCategory.RARE => config.rareChancePerSkin,
                _ => config.heroChancePerSkin,
            };
        }
        if (weights.Count > 0)
        {
            var randomizer = WeightedRandomizer.From(weights);
            for (int i = 0; i < MAX_RIVAL_TEAM_DRAWS; i++)
            {
                var drawn = randomizer.TakeOne();
                if (!ReferenceEquals(drawn.material, playerSkin.material) && drawn.team != playerTeam && !OfGroundHue(drawn, ground)) return drawn.team;
            }
        }
        foreach (var skin in skinDB.skins)
        {
            if (skin.team != playerTeam && skin.team != TeamType.NONE && !OfGroundHue(skin, ground)) return skin.team;
        }
        foreach (var skin in skinDB.skins)
        {
            if (skin.team != playerTeam && skin.team != TeamType.NONE) return skin.team;
        }
        throw new InvalidOperationException("The skin database offers no team for a rival of " + playerTeam + ".");
    }

    /// <summary>
    /// Whether any colour of <paramref name="skin"/> (its figures' bodies, its interface colour, its dice and throwers)
    /// is of the hue of <paramref name="ground"/> (<see cref="GROUND_HUE_DISTANCE"/>); never without a ground.
    /// </summary>
    public static bool OfGroundHue(SkinConfig skin, Color? ground)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (ground is not { } g) return false;
        return ColorMetrics.SameHue(skin.bodyColor, g, GROUND_HUE_DISTANCE)
            || ColorMetrics.SameHue(skin.uiColor, g, GROUND_HUE_DISTANCE)
            || (skin.material != null && ColorMetrics.SameHue(skin.material.Color, g, GROUND_HUE_DISTANCE));
    }

    /// <summary>Queues a side's starting rows: up to seven columns from its end of the field towards the centre.</summary>
    public void CreateUnits(UserViewController user, bool startBig)
    {
        ArgumentNullException.ThrowIfNull(user);
        var config = gameData.configData;
        float length = Session.gameLength;
        int n = user.data.initialUnitCount;
        int b = Math.Clamp(n, 0, config.initialUnitCount);
        bool isPlayer = user.data.isPlayer;
        float z0 = isPlayer ? -length : length;
        float dz = isPlayer ? 2f : -2f;
        for (int i = 0; i < n; i++)
        {
            int column = i % b;
            int row = i / b;
            float x = 2f * (column - (b - 1) / 2f) + (row % 2 == 1 ? 0.5f : -0.5f);
            float z = z0 + dz * row;
            UnitUtils.CreateUnit(Session, user.data.team, new Vector3(x, 0f, z), startBig);
        }
    }

    public void Execute()
    {
    }

    public void Destroy()
    {
    }

    /// <summary>A rival upgrade level around <paramref name="k"/>: a draw from 0.8k to 1.25k, rounded half to even, clamped to 1 … max.</summary>
    private int RivalLevel(int k, int max)
    {
        float drawn = context.Random.Range(0.8f * k, 1.25f * k);
        return Math.Clamp((int)MathF.Round(drawn, MidpointRounding.ToEven), 1, max);
    }
}
