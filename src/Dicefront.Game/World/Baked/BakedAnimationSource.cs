using Dicefront.Engine.Rendering;

namespace Dicefront.Game.World.Baked;

/// <summary>A named animation stored as one mesh per frame, in play order.</summary>
public sealed class BakedAnimationSource
{
    /// <summary>The name that animations ask for.</summary>
    public string animationId = "";

    public Mesh[] frames = [];

    public int TotalFrames => frames.Length;

    public Mesh GetFrame(int index) => frames[index];

    public override string ToString() => animationId + " (" + frames.Length + " frames)";
}
