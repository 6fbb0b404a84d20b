using SoundGen.Synthesis;

namespace SoundGen.Sounds;

/// <summary>Every sound the game loads from content/Audio, under the file name the game looks for.</summary>
internal static class SoundCatalog
{
    private const double FullPeak = -1.0;

    // Played many times in quick succession, so they sit lower to stay out of the way.
    private const double QuietPeak = -6.0;

    private const double JingleFadeOut = 0.12;

    public static IReadOnlyList<SoundDefinition> All { get; } =
    [
        new("Throw.wav", FullPeak, ThrowSound.Render),
        Die("Dice01.wav", DieHits.CrispWoodTap),
        Die("Dice02.wav", DieHits.DeepWoodKnock),
        Die("Dice03.wav", DieHits.MuffledGroundThump),
        Die("Dice04.wav", DieHits.LightTick),
        Die("Dice05.wav", DieHits.HollowKnock),
        Die("Dice06.wav", DieHits.GlancingScrape),
        Die("Dice07.wav", DieHits.DoubleBounce),
        new("GameWin.wav", FullPeak, WinJingle.Render) { FadeOut = JingleFadeOut },
        new("GameOver.wav", FullPeak, LoseJingle.Render) { FadeOut = JingleFadeOut },
        new("ButtonPress.wav", QuietPeak, ButtonPressSound.Render),
        Puff("DiceDestroy01.wav", Puffs.Rising),
        Puff("DiceDestroy02.wav", Puffs.Falling),
        new("UnitDie.wav", QuietPeak, UnitDieSound.Render),
        new("CoinSound.wav", FullPeak, CoinSound.Render) { FadeOut = 0.03 },
    ];

    private static SoundDefinition Die(string fileName, DieHit hit) => new(fileName, FullPeak, () => DieHitSound.Render(hit));

    private static SoundDefinition Puff(string fileName, PuffVariant variant) =>
        new(fileName, FullPeak, () => PuffSound.Render(variant)) { FadeOut = 0.03 };
}
