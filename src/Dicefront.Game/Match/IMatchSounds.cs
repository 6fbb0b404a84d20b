namespace Dicefront.Game.Match;

/// <summary>Where the match's sound effects go: the audio service in the game, a recorder in a test.</summary>
public interface IMatchSounds
{
    /// <summary>Plays the effect <paramref name="i_clipKey"/> once; whether it played.</summary>
    bool PlayEffect(string i_clipKey, float i_volume, float i_pitch);

    /// <summary>Plays one effect of the group <paramref name="i_groupKey"/>, drawn at random; whether one played.</summary>
    bool PlayRandomEffectFromGroup(string i_groupKey, float i_volume, float i_pitch);

    /// <summary>Keeps room for <paramref name="count"/> one-shots beyond those playing, so that a match's sounds allocate nothing.</summary>
    void ReserveOneShots(int count);
}
