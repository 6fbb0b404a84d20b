using Dicefront.Engine.Rendering;
using Dicefront.Engine.Scene;
using Dicefront.Game.World.Templates;

namespace Dicefront.Game.World;

/// <summary>
/// What a skin model shows of its side besides its skin: a white band round the chest of every rival figure, in
/// either palette, a cue that is a shape rather than a colour; and, with the colour-blind safe colours, its
/// team-coloured parts (body, limbs, and the head when it is of the body's colour) and their rims painted in the
/// side's safe colour. The parts' own materials are kept, so a model taken back from the pool for another match or
/// the other palette looks as its skin again. Painting swaps shared materials only: it allocates nothing.
/// </summary>
public sealed class TeamMarks : Component
{
    /// <summary>The parts in the skin's team colour, with the material they were built with.</summary>
    public readonly List<(MeshRenderer Part, Material Own)> teamParts = new();

    /// <summary>The rims of <see cref="teamParts"/>, with their own rim materials.</summary>
    public readonly List<(MeshRenderer Rim, Material Own)> teamRims = new();

    /// <summary>The rival's band with its rim; hidden unless the figure is a rival's.</summary>
    public SceneObject? band;

    /// <summary>The colour the team parts are painted in now; none while they wear their own.</summary>
    public Color? Paint { get; private set; }

    public bool IsBandShown => band != null && band.ActiveSelf;

    /// <summary>Paints the team parts in <paramref name="paint"/> (none: the skin's own colours) and shows the band on a rival's figure.</summary>
    public void Apply(Color? paint, bool rival)
    {
        if (Paint != paint)
        {
            Paint = paint;
            var body = paint is { } c ? TemplateMaterials.Lit(c) : null;
            var rim = paint is { } d ? TemplateMaterials.Unlit(OutlineHull.RimColor(d)) : null;
            for (int i = 0; i < teamParts.Count; i++) teamParts[i].Part.SharedMaterial = body ?? teamParts[i].Own;
            for (int i = 0; i < teamRims.Count; i++) teamRims[i].Rim.SharedMaterial = rim ?? teamRims[i].Own;
        }
        if (band != null && band.ActiveSelf != rival) band.SetActive(rival);
    }
}
