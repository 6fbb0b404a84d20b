using Raylib_cs;

namespace Dicefront.Engine.Raylib.Audio;

/// <summary>A voice playing on the device: the alias it plays on and the clip that alias belongs to.</summary>
internal readonly record struct RaylibVoice(RaylibClipSounds Owner, Sound Alias, bool Loop, bool Paused = false);
