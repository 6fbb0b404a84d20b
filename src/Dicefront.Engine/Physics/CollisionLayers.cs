namespace Dicefront.Engine.Physics;

/// <summary>
/// The named collision layers of one physics world (up to 32) and the symmetric matrix of which layer pairs
/// collide. "Default" is layer 0; the game defines its own layers once at start-up. A new layer collides with
/// every layer until told otherwise. Masks are bit sets of layer indices, as taken by the queries.
/// </summary>
public sealed class CollisionLayers
{
    public const int MaxLayers = 32;
    public const int DefaultLayer = 0;
    public const string DefaultName = "Default";

    /// <summary>A mask that selects every layer.</summary>
    public const int Everything = ~0;

    private readonly string?[] names = new string?[MaxLayers];
    private readonly uint[] collides = new uint[MaxLayers];

    internal CollisionLayers()
    {
        for (int i = 0; i < MaxLayers; i++) collides[i] = uint.MaxValue;
        names[DefaultLayer] = DefaultName;
    }

    /// <summary>Raised when the matrix changes, so that the world re-checks touching pairs.</summary>
    internal event Action? MatrixChanged;

    /// <summary>Number of named layers.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var name in names)
            {
                if (name != null) n++;
            }
            return n;
        }
    }

    /// <summary>Index of the named layer; throws for a name that was never defined.</summary>
    public int this[string name]
    {
        get
        {
            int index = IndexOf(name);
            if (index < 0) throw new KeyNotFoundException($"No collision layer is named '{name}'. Define it first.");
            return index;
        }
    }

    /// <summary>Defines a layer at the lowest free index, or returns the index it already has.</summary>
    public int Define(string name)
    {
        ValidateName(name);
        int existing = IndexOf(name);
        if (existing >= 0) return existing;
        for (int i = 0; i < MaxLayers; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"Cannot define collision layer '{name}': all {MaxLayers} layers are in use.");
    }

    /// <summary>Defines a layer at a chosen index, so that the game can keep the indices as constants.</summary>
    public int Define(string name, int index)
    {
        ValidateName(name);
        ValidateIndex(index);
        int existing = IndexOf(name);
        if (existing == index) return index;
        if (existing >= 0) throw new InvalidOperationException($"Collision layer '{name}' already has index {existing}, not {index}.");
        if (names[index] != null) throw new InvalidOperationException($"Collision layer index {index} is already named '{names[index]}'.");
        names[index] = name;
        return index;
    }

    /// <summary>Index of the named layer, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < MaxLayers; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>Name of the layer at <paramref name="index"/>, or null when none is defined there.</summary>
    public string? NameOf(int index) => (uint)index < MaxLayers ? names[index] : null;

    /// <summary>Mask selecting the named layers.</summary>
    public int Mask(params ReadOnlySpan<string> layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames) mask |= 1 << this[name];
        return mask;
    }

    /// <summary>Mask selecting one layer index.</summary>
    public static int MaskOf(int index)
    {
        ValidateIndex(index);
        return 1 << index;
    }

    public bool Collides(int a, int b) => (uint)a < MaxLayers && (uint)b < MaxLayers && (collides[a] & (1u << b)) != 0;

    public bool Collides(string a, string b) => Collides(this[a], this[b]);

    /// <summary>Sets whether layers <paramref name="a"/> and <paramref name="b"/> collide (both ways); counts from the next step.</summary>
    public void SetCollides(int a, int b, bool value)
    {
        ValidateIndex(a);
        ValidateIndex(b);
        if (Collides(a, b) == value) return;
        if (value)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        MatrixChanged?.Invoke();
    }

    public void SetCollides(string a, string b, bool value) => SetCollides(this[a], this[b], value);

    /// <summary>Mask of the layers that <paramref name="layer"/> collides with.</summary>
    public int GetCollisionMask(int layer)
    {
        ValidateIndex(layer);
        return unchecked((int)collides[layer]);
    }

    /// <summary>Hot-path test used by the broad phase: both indices are already known to be valid.</summary>
    internal bool CollidesUnchecked(int a, int b) => (collides[a] & (1u << b)) != 0;

    private static void ValidateName(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A collision layer needs a non-empty name.", nameof(name));
    }

    private static void ValidateIndex(int index)
    {
        if ((uint)index >= MaxLayers) throw new ArgumentOutOfRangeException(nameof(index), index, $"Collision layers are numbered 0 to {MaxLayers - 1}.");
    }
}
