using System.Collections;
using Dicefront.Engine.Scene;

namespace Dicefront.Game.Meta;

/// <summary>The matchmaking show on the in-game HUD.</summary>
public sealed class MatchMakingController : Component
{
    public void StartMatchMaking(bool isRematch) => throw new NotImplementedException();

    public IEnumerator SetNameRivalName() => throw new NotImplementedException();

    public IEnumerator SkipMatchMaking() => throw new NotImplementedException();

    public void EndMatchMaking() => throw new NotImplementedException();
}
