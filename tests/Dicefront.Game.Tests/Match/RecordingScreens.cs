using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Game.Match;
using Dicefront.Game.World;

namespace Dicefront.Game.Tests.Match;

/// <summary>Screens that record what the match asks of them; the matchmaking show runs as it does without a HUD.</summary>
internal sealed class RecordingScreens : IMatchScreens
{
    private readonly NoScreens inner = new();

    public List<string> Calls { get; } = new();

    public List<string> Texts { get; } = new();

    /// <summary>When false, the show is not started and the match stays in loading until a test moves it on.</summary>
    public bool RunMatchMaking { get; set; } = true;

    public int Count(string call) => Calls.Count(c => c == call);

    public void PresentInGameMenu() => Calls.Add(nameof(PresentInGameMenu));

    public void SetUsers(UserViewController player, UserViewController rival)
    {
        Calls.Add(nameof(SetUsers));
        if (RunMatchMaking) inner.SetUsers(player, rival);
    }

    public void ShowRematch() => Calls.Add(nameof(ShowRematch));

    public void PresentEndGameMenu() => Calls.Add(nameof(PresentEndGameMenu));

    public void PresentMainMenu() => Calls.Add(nameof(PresentMainMenu));

    public void CreateUIText(string text, float timeonScreen, Vector3 pos, Vector3 scaleTo, Vector3 translation, Color color, int fontSize, bool fadeOut, float stayDuration) =>
        Texts.Add(text);
}
