/*
 * Tests the check of the Windows program and the PeImage reader beneath it. Executables come from
 * PeFixture, with resources from FullIcon, and are varied by subsystem, image format, missing
 * icons or cut length. CheckWindowsProgram adds its findings to a list passed in, so each test
 * supplies an empty list and compares what it holds afterwards.
 */
using IconGen.Formats;
using Package.Checks;
using Package.Tests.Support;

namespace Package.Tests.Checks;

public class WindowsProgramTests
{
    /// <summary>
    /// Not a real PNG: the icon sizes the tests expect come from the group's entries, not from this
    /// data.
    /// </summary>
    private static readonly byte[] Png = [1, 2, 3];

    /// <summary>An icon group for every Windows size, with one icon resource per size (ids from 1).</summary>
    private static List<(int, int, byte[])> FullIcon(int skipIconId = 0)
    {
        var group = PeFixture.IconGroup([.. IconSizes.Windows.Select((size, i) => (size, i + 1))]);
        var resources = new List<(int, int, byte[])> { (PeImage.RtGroupIcon, 32512, group) };
        for (int i = 1; i <= IconSizes.Windows.Length; i++)
        {
            // The group still lists the skipped id, so its entry points at nothing. Ids start at
            // 1, so the default of 0 skips none.
            if (i != skipIconId) resources.Add((PeImage.RtIcon, i, Png));
        }
        // A resource of another type, to show that the reader lists types besides the icon ones.
        resources.Add((16, 1, new byte[8]));
        return resources;
    }

    /// <summary>
    /// The number is the icon id to leave out. One dangling entry, id 3, is enough for the whole
    /// icon to count as absent.
    /// </summary>
    public static TheoryData<string, ushort, bool, int, string?> Cases => new()
    {
        { "windowed with the full icon", PeImage.SubsystemGui, false, 0, null },
        { "windowed, 32-bit image", PeImage.SubsystemGui, true, 0, null },
        { "console program", PeImage.SubsystemConsole, false, 0, "Dicefront.exe has subsystem 3, not the windowed one (2): a console window would open beside the game" },
        { "group names an icon that is not there", PeImage.SubsystemGui, false, 3, "Dicefront.exe has no icon resource" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_check_names_what_would_be_wrong_for_a_player(string label, ushort subsystem, bool pe32, int missingIcon, string? problem)
    {
        var exe = PeFixture.Build(subsystem, FullIcon(missingIcon), pe32);
        var problems = new List<string>();

        PackageCheck.CheckWindowsProgram(exe, problems);

        Assert.Equal(problem == null ? [] : new[] { problem }, problems);
        _ = label;
    }

    [Fact]
    public void The_reader_gives_the_subsystem_resource_types_and_icon_sizes()
    {
        var image = PeImage.Read(PeFixture.Build(PeImage.SubsystemGui, FullIcon()));

        Assert.Equal(PeImage.SubsystemGui, image.Subsystem);
        // The fixture writes types in ascending order, so RtIcon comes first although FullIcon
        // adds the group before it.
        Assert.Equal([PeImage.RtIcon, PeImage.RtGroupIcon, 16], image.ResourceTypes);
        Assert.Equal(IconSizes.Windows, image.IconSizes);
    }

    [Fact]
    public void A_program_without_resources_and_one_with_only_some_sizes_are_both_reported()
    {
        var bare = new List<string>();
        PackageCheck.CheckWindowsProgram(PeFixture.Build(PeImage.SubsystemGui, []), bare);
        var small = new List<string>();
        var group = PeFixture.IconGroup((16, 1), (32, 2));
        PackageCheck.CheckWindowsProgram(PeFixture.Build(PeImage.SubsystemGui, [(PeImage.RtGroupIcon, 1, group), (PeImage.RtIcon, 1, Png), (PeImage.RtIcon, 2, Png)]), small);

        Assert.Equal(["Dicefront.exe has no icon resource"], bare);
        Assert.Equal(["Dicefront.exe's icon lacks the sizes 20, 24, 40, 48, 64, 256"], small);
    }

    /// <summary>
    /// The number of bytes kept. The section table starts at 0x148, so 0x150 cuts 8 bytes into its
    /// entry. The resources start at 0x200, so 0x210 keeps the root directory's 16-byte header but
    /// none of its entries. One byte leaves only the 'M'.
    /// </summary>
    public static TheoryData<string, int> Damaged => new()
    {
        { "cut inside the section table", 0x150 },
        { "cut inside the resources", 0x210 },
        { "no MZ header", 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_program_is_reported_not_thrown(string label, int keep)
    {
        var exe = PeFixture.Build(PeImage.SubsystemGui, FullIcon())[..keep];
        var problems = new List<string>();

        PackageCheck.CheckWindowsProgram(exe, problems);

        var only = Assert.Single(problems);
        Assert.StartsWith("Dicefront.exe cannot be read: ", only, StringComparison.Ordinal);
        _ = label;
    }
}
