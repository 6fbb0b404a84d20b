using System.Numerics;
using Dicefront.Engine.Scene;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI;

/// <summary>
/// The coin reward effect in the menu layer: during <see cref="duration"/> seconds it emits coins at
/// <see cref="emissionRate"/> per second, never more than <see cref="maxParticles"/> in all; each coin bursts out
/// from the start, then flies to the target counter and counts as one collision with it when it arrives. Runs on
/// unscaled time, so a slowed or paused game does not hold the reward. Like a particle system, it is playing until
/// its duration has passed and alive while coins are still flying.
/// </summary>
public sealed class CoinBurst : UiBehaviour
{
    public const string TEMPLATE = "UI/CoinBurst";

    /// <summary>Seconds during which coins are emitted.</summary>
    public float duration = 1f;

    public float emissionRate = 10f;

    /// <summary>Most coins this burst emits.</summary>
    public int maxParticles = 10;

    /// <summary>Seconds a coin spreads out before it turns to the counter.</summary>
    public float burstTime = 0.3f;

    /// <summary>Seconds a coin takes from the end of its spread to the counter.</summary>
    public float flightTime = 0.45f;

    /// <summary>How far (canvas units) a coin spreads from the start.</summary>
    public float spread = 170f;

    public float coinSize = 72f;

    /// <summary>The counter the coins fly to.</summary>
    public CoinCounter? target;

    private readonly List<Coin> coins = new();
    private float elapsed;
    private float emitted;
    private int emittedCount;
    private int seed = 1;

    /// <summary>True until the emission time has passed.</summary>
    public bool IsPlaying => elapsed < duration;

    /// <summary>Coins emitted and not yet arrived.</summary>
    public int ParticleCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < coins.Count; i++)
            {
                if (coins[i].Live) n++;
            }
            return n;
        }
    }

    /// <summary>Coins emitted so far.</summary>
    public int EmittedCount => emittedCount;

    /// <summary>Sets the seed of the coins' spread, so that a run repeats exactly.</summary>
    public void SetSeed(int value) => seed = value == 0 ? 1 : value;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (IsPlaying)
        {
            float stepEnd = MathF.Min(elapsed + dt, duration);
            emitted += (stepEnd - elapsed) * emissionRate;
            elapsed += dt;
            while (emitted >= 1f && emittedCount < maxParticles)
            {
                emitted -= 1f;
                Emit();
            }
        }
        else
        {
            elapsed += dt;
        }

        var targetPos = target != null && !target.IsDestroyed ? target.RectTransform.WorldCenter : Transform.Position;
        int arrived = 0;
        for (int i = 0; i < coins.Count; i++)
        {
            var c = coins[i];
            if (!c.Live) continue;
            c.Age += dt;
            Vector3 p;
            if (c.Age < burstTime)
            {
                float k = 1f - (1f - c.Age / burstTime) * (1f - c.Age / burstTime);
                p = c.Start + c.Offset * k;
            }
            else
            {
                float t = Math.Clamp((c.Age - burstTime) / flightTime, 0f, 1f);
                var from = c.Start + c.Offset;
                // Slow away from the spread, fast into the counter.
                p = Vector3.Lerp(from, targetPos, t * t);
                if (t >= 1f)
                {
                    c.Live = false;
                    c.Image.SceneObject.SetActive(false);
                    arrived++;
                    continue;
                }
            }
            c.Image.Transform.Position = p;
            float pulse = 1f + 0.15f * MathF.Sin(c.Age * 18f);
            c.Image.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
        if (arrived > 0 && target != null && !target.IsDestroyed) target.OnParticleCollision(this, arrived);
    }

    private void Emit()
    {
        emittedCount++;
        Coin? coin = null;
        for (int i = 0; i < coins.Count; i++)
        {
            if (!coins[i].Live)
            {
                coin = coins[i];
                break;
            }
        }
        if (coin == null)
        {
            var image = UiBuilder.CreateIcon(Transform, "Coin", UiIcon.Coin, UiTheme.Gold, coinSize);
            coin = new Coin(image);
            coins.Add(coin);
        }
        float angle = NextFloat() * MathF.PI * 2f;
        float dist = spread * (0.45f + 0.55f * NextFloat());
        coin.Start = Transform.Position;
        coin.Offset = new Vector3(MathF.Cos(angle) * dist, MathF.Sin(angle) * dist, 0f);
        coin.Age = 0f;
        coin.Live = true;
        coin.Image.Transform.Position = coin.Start;
        coin.Image.SceneObject.SetActive(true);
    }

    private float NextFloat()
    {
        // A small xorshift: no allocation, and the same spread on every run with the same seed.
        seed ^= seed << 13;
        seed ^= (int)((uint)seed >> 17);
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }

    private sealed class Coin(Image image)
    {
        public Image Image { get; } = image;

        public Vector3 Start { get; set; }

        public Vector3 Offset { get; set; }

        public float Age { get; set; }

        public bool Live { get; set; }
    }
}
