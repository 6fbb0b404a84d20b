namespace Dicefront.Engine.Physics;

/// <summary>
/// Marks a component type that reads a lasting touch (<c>OnContactStay</c>) only on frames whose number is a multiple
/// of <see cref="Frames"/>: the engine then hands it the touch on those frames alone, and on every other frame a crowd
/// of such components costs no delivery at all.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ContactStayIntervalAttribute : Attribute
{
    public ContactStayIntervalAttribute(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        Frames = frames;
    }

    /// <summary>Frames between the frames on which a lasting touch is delivered.</summary>
    public int Frames { get; }
}
