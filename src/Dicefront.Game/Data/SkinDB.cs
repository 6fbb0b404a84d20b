namespace Dicefront.Game.Data;

/// <summary>The skins in shop order, with look-ups by key and by team.</summary>
public sealed class SkinDB
{
    public const string RESOURCE_PATH = "DataAsset/SkinDB";

    /// <summary>In shop order; the first two are owned by every new player.</summary>
    public List<SkinConfig> skins = new();

    public Dictionary<string, SkinConfig> skinKeyDict = new(StringComparer.Ordinal);
    public Dictionary<TeamType, SkinConfig> skinTeamDict = new();

    /// <summary>Builds both maps; two skins with the same key or the same team fail with a duplicate-key error.</summary>
    public void Initialize()
    {
        foreach (var skin in skins)
        {
            if (!skinKeyDict.TryAdd(skin.key, skin))
            {
                throw new ArgumentException($"Two skins have the key '{skin.key}'.", nameof(skins));
            }
            if (!skinTeamDict.TryAdd(skin.team, skin))
            {
                throw new ArgumentException($"Two skins stand for the team {skin.team} ('{skinTeamDict[skin.team].key}' and '{skin.key}').", nameof(skins));
            }
        }
    }

    /// <summary>The skin with <paramref name="key"/>; a key that no skin has fails with a missing-key error.</summary>
    public SkinConfig GetSkinWithKey(string key) =>
        skinKeyDict.TryGetValue(key, out var skin) ? skin : throw new KeyNotFoundException($"No skin has the key '{key}'.");

    /// <summary>The skin of <paramref name="team"/>; a team that no skin has fails with a missing-key error.</summary>
    public SkinConfig GetSkinWithTeam(TeamType team) =>
        skinTeamDict.TryGetValue(team, out var skin) ? skin : throw new KeyNotFoundException($"No skin stands for the team {team}.");
}
