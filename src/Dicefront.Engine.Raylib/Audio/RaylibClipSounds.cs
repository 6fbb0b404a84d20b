using Raylib_cs;

namespace Dicefront.Engine.Raylib.Audio;

/// <summary>A clip loaded on the device, with the aliases of it that no voice uses at the moment.</summary>
internal sealed class RaylibClipSounds(Sound sound, bool valid)
{
    public Sound Sound { get; } = sound;

    public bool Valid { get; } = valid;

    public Stack<Sound> Free { get; } = new();

    /// <summary>Voices of this clip that are playing now.</summary>
    public int Playing { get; set; }
}
