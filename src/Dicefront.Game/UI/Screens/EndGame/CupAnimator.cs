using System.Numerics;
using Dicefront.Engine.Rendering;
using Dicefront.Engine.UI;

namespace Dicefront.Game.UI.Screens.EndGame;

/// <summary>
/// The cup container's animation player with its two clips: a handful of trophies flying from the rival's cups to
/// the player's after a win (right to left), or the other way after a loss. Its speed scales its clock; at speed 0
/// it stands still, as the end screen holds it until the cups start counting.
/// </summary>
public sealed class CupAnimator : UiBehaviour
{
    public const string WIN_CLIP = "ui_trophies_right_left_anim";
    public const string LOSS_CLIP = "ui_trophies_left_right_anim";

    /// <summary>Flying trophies per clip.</summary>
    public const int TROPHIES = 5;

    /// <summary>Seconds one trophy takes across; each starts a little after the one before.</summary>
    public const float FLIGHT = 0.55f;

    public const float STAGGER = 0.09f;

    public float speed = 1f;

    /// <summary>Where the player's and the rival's cups stand, in this rectangle's space.</summary>
    public Vector2 playerPoint = new(-300f, 0f);

    public Vector2 rivalPoint = new(300f, 0f);

    /// <summary>The clip playing, or none.</summary>
    public string? clip;

    /// <summary>Seconds into the clip, at its own speed.</summary>
    public float time;

    private readonly List<Image> trophies = new();

    /// <summary>Length of a clip in seconds at speed 1.</summary>
    public static float Length => FLIGHT + STAGGER * (TROPHIES - 1);

    public bool IsPlaying => clip != null && time < Length;

    public void Play(string clipName)
    {
        if (clipName != WIN_CLIP && clipName != LOSS_CLIP) throw new ArgumentException($"The cup animation has no clip '{clipName}'.", nameof(clipName));
        clip = clipName;
        time = 0f;
        EnsureTrophies();
        Apply();
    }

    public void Stop()
    {
        clip = null;
        time = 0f;
        for (int i = 0; i < trophies.Count; i++) trophies[i].SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (clip == null) return;
        time += Time.DeltaTime * speed;
        Apply();
        if (time >= Length) clip = null;
    }

    private void Apply()
    {
        bool toPlayer = clip == WIN_CLIP;
        var from = toPlayer ? rivalPoint : playerPoint;
        var to = toPlayer ? playerPoint : rivalPoint;
        for (int i = 0; i < trophies.Count; i++)
        {
            float t = (time - i * STAGGER) / FLIGHT;
            var image = trophies[i];
            bool flying = clip != null && t > 0f && t < 1f;
            image.SceneObject.SetActive(flying);
            if (!flying) continue;
            // An arc over the middle, fastest in the middle, popping in at the start and shrinking into the cups.
            float e = t * t * (3f - 2f * t);
            var p = Vector2.Lerp(from, to, e) + new Vector2(0f, 120f * MathF.Sin(MathF.PI * t));
            image.RectTransform.AnchoredPosition = p;
            float scale = t < 0.2f ? t / 0.2f : 1f - 0.5f * MathF.Max(0f, (t - 0.7f) / 0.3f);
            image.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void EnsureTrophies()
    {
        while (trophies.Count < TROPHIES)
        {
            var image = UiBuilder.CreateIcon(Transform, "Flying Trophy", UiIcon.Trophy, UiTheme.Gold, 64f);
            image.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
            image.SceneObject.SetActive(false);
            trophies.Add(image);
        }
    }
}
