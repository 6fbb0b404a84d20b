using Dicefront.Game.Match;

namespace Dicefront.Game.Tests.Match;

/// <summary>A sound sink that keeps every effect the match plays (its key, or its group's, and its volume), in order.</summary>
internal sealed class RecordingSounds : IMatchSounds
{
    public List<(string Key, float Volume)> Played { get; } = new();

    public int Plays(string key) => Played.Count(p => p.Key == key);

    public bool PlayEffect(string i_clipKey, float i_volume, float i_pitch)
    {
        Played.Add((i_clipKey, i_volume));
        return true;
    }

    public bool PlayRandomEffectFromGroup(string i_groupKey, float i_volume, float i_pitch)
    {
        Played.Add((i_groupKey, i_volume));
        return true;
    }

    public void ReserveOneShots(int count)
    {
    }
}
