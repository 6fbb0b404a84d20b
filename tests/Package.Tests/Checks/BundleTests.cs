/*
 * Checks the macOS side of the package check: the bundle's property list and the .icns icon. Plist
 * tests start from the plist that MacLayout generates for version 1.2.3, damage a key or feed
 * broken XML, and compare the exact problem text. Icon tests build an .icns in memory with
 * FullIcns, or load the committed one, and pass it to PackageCheck.IcnsProblems.
 */
using IconGen.Formats;
using Package.Checks;
using Package.Layouts;

namespace Package.Tests.Checks;

public class BundleTests
{
    /// <summary>
    /// Copies the parsed plist into a new dictionary, so that a test can remove or overwrite keys.
    /// </summary>
    private static Dictionary<string, object> Plist() => new(PropertyList.Read(MacLayout.InfoPlist("1.2.3", "15.0")));

    [Fact]
    public void The_bundle_plist_reads_back_with_every_key_macOS_needs()
    {
        var plist = Plist();

        Assert.Empty(PackageCheck.InfoPlistProblems(plist, "1.2.3"));
        Assert.Equal("org.dicefront.game", plist["CFBundleIdentifier"]);
        Assert.Equal(true, plist["NSHighResolutionCapable"]);
        Assert.Equal("15.0", plist["LSMinimumSystemVersion"]);
    }

    /// <summary>
    /// A null value means the key is removed; otherwise the value replaces the generated one. The
    /// expected text quotes version 1.2.3, which Plist and the check both use.
    /// </summary>
    public static TheoryData<string, object?, string> Faults => new()
    {
        { "NSHighResolutionCapable", null, "Info.plist has no NSHighResolutionCapable" },
        { "NSHighResolutionCapable", false, "Info.plist's NSHighResolutionCapable is 'False', not 'True'" },
        { "CFBundleShortVersionString", "1.2.2", "Info.plist's CFBundleShortVersionString is '1.2.2', not '1.2.3'" },
        { "CFBundleIdentifier", null, "Info.plist has no CFBundleIdentifier" },
        { "CFBundleIconFile", null, "Info.plist has no CFBundleIconFile" },
        { "LSMinimumSystemVersion", null, "Info.plist has no LSMinimumSystemVersion" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_missing_or_wrong_key_is_named(string key, object? value, string problem)
    {
        var plist = Plist();
        if (value == null) plist.Remove(key);
        else plist[key] = value;
        // Written and read again, as the package check reads the archived file.
        var reread = PropertyList.Read(PropertyList.Write([.. plist]));

        Assert.Equal([problem], PackageCheck.InfoPlistProblems(reread, "1.2.3"));
    }

    [Theory]
    [InlineData("<plist version=\"1.0\"><dict><key>A</key>", "not XML")]
    [InlineData("<plist version=\"1.0\"><array/></plist>", "not a property list with a dictionary at its top")]
    [InlineData("<plist version=\"1.0\"><dict><key>A</key><string>x</string><key>A</key><true/></dict></plist>", "'A' appears twice")]
    [InlineData("<plist version=\"1.0\"><dict><key>A</key><integer>x</integer></dict></plist>", "'A' holds 'x', not an integer")]
    [InlineData("<plist version=\"1.0\"><dict><key>A</key><array/></dict></plist>", "'A' holds a <array>, not a plain value")]
    public void A_damaged_plist_says_why(string xml, string why)
    {
        // Only the start of the message is compared, so the reader may add detail after the
        // reason.
        var e = Assert.Throws<InvalidDataException>(() => PropertyList.Read(xml));

        Assert.StartsWith(why, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A blank square image: four zero bytes for each pixel.
    /// </summary>
    private static byte[] Png(int size) => PngWriter.Encode(size, size, new byte[size * size * 4]);

    /// <summary>
    /// Leaves out the slot named by without, and gives the slot named by replace an image of
    /// another size under its unchanged type. With ("ic11", 16) the type still calls for 32 px
    /// while the PNG inside is 16 px.
    /// </summary>
    private static byte[] FullIcns(string? without = null, (string Type, int Size)? replace = null) =>
        IcnsWriter.Write([.. IconSizes.Mac.Where(e => e.Type != without).Select(e => (e.Type, Png(replace is { } r && r.Type == e.Type ? r.Size : e.Size)))]);

    [Fact]
    public void An_icns_with_every_slot_passes_and_reads_back_slot_by_slot()
    {
        var icns = FullIcns();

        Assert.Empty(PackageCheck.IcnsProblems(icns));
        Assert.Equal(IconSizes.Mac, IcnsFile.Read(icns));
    }

    [Fact]
    public void An_icns_missing_a_slot_or_with_a_wrong_size_is_reported()
    {
        Assert.Equal(["the .icns icon has no ic10 (1024 px)"], PackageCheck.IcnsProblems(FullIcns(without: "ic10")));
        Assert.Equal(["the .icns icon's ic11 is 16 px, not 32"], PackageCheck.IcnsProblems(FullIcns(replace: ("ic11", 16))));
    }

    [Fact]
    public void A_truncated_icns_is_reported_not_thrown()
    {
        var icns = FullIcns();
        var cut = icns[..(icns.Length - 10)];
        // Bytes 4 to 7 hold the file's total length. Updating it makes the header agree with the
        // shortened data, so the fault left to find is the last element, whose own length reaches
        // 10 bytes too far.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(cut.AsSpan(4), cut.Length);

        var only = Assert.Single(PackageCheck.IcnsProblems(cut));
        Assert.Equal("the .icns icon cannot be read: the element 'ic14' runs past the end", only);
    }

    [Fact]
    public void The_committed_icns_has_every_slot_at_its_size()
    {
        var icns = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Icon", "dicefront.icns"));

        Assert.Empty(PackageCheck.IcnsProblems(icns));
    }
}
