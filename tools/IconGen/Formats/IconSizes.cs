namespace IconGen.Formats;

/// <summary>The pixel sizes each system asks of an application icon.</summary>
public static class IconSizes
{
    /// <summary>Windows: the shell's small, medium and large icons and the 256 of large views.</summary>
    public static readonly int[] Windows = [16, 20, 24, 32, 40, 48, 64, 256];

    /// <summary>The freedesktop hicolor theme's application sizes (also the window icon on X11).</summary>
    public static readonly int[] Freedesktop = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>macOS: each .icns slot with its pixel size (the @2x slots hold the doubled picture).</summary>
    public static readonly (string Type, int Size)[] Mac =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512),
    ];

    /// <summary>The sizes the game sets as its window icon.</summary>
    public static readonly int[] Window = [16, 32, 48, 64, 128];

    public static int[] All()
    {
        var all = new SortedSet<int>(Windows);
        all.UnionWith(Freedesktop);
        foreach (var (_, size) in Mac) all.Add(size);
        all.UnionWith(Window);
        return [.. all];
    }
}
