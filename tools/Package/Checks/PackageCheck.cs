/*
 * Loads a finished archive and collects a sentence for each problem, so that one run can report
 * several. Problems works out where the program lies, makes the checks shared by the systems, then
 * passes the same list to CheckLinux, CheckWindowsProgram or CheckBundle to add to. Bundle,
 * launcher and icon paths come from the layout classes and the icon sizes from IconSizes, so a
 * change there changes what is demanded here. A file's bytes or mode are asked for only once Has
 * has found it.
 */
using System.Text;
using IconGen.Formats;
using Package.Layouts;

namespace Package.Checks;

/// <summary>
/// Reads a written package back and lists what a player would find wrong with it: a program that is not executable,
/// a missing content folder, a desktop entry, icon or bundle key that is missing, a Windows program that would open a
/// console or has no icon, an adapted library that does not match its original, a diagnostics file that should have
/// been left out. An empty list: the package is sound.
/// </summary>
public static class PackageCheck
{
    /// <summary>
    /// The version goes into the top folder's name on Linux and Windows and is compared with the
    /// bundle's keys on macOS, so it must be the one the package was written with.
    /// </summary>
    public static List<string> Problems(string archive, RuntimeTarget target, string version)
    {
        ArgumentNullException.ThrowIfNull(target);
        var problems = new List<string>();
        ArchiveContents contents;
        try
        {
            // Linux packages are read as tar.gz, the others as zip. Damage ends the check with
            // that one problem, as there is nothing left to look into; other failures, such as a
            // missing file, reach the caller.
            contents = ArchiveContents.Read(archive, target.Os == TargetOs.Linux);
        }
        catch (InvalidDataException e)
        {
            return ["the archive cannot be read back: " + e.Message];
        }
        // Paths inside the archive use forward slashes on each system. Whatever is neither Linux
        // nor Windows is treated as a macOS bundle, here and in the switch below.
        string programDir = target.Os switch
        {
            TargetOs.Linux => $"{target.BaseName(version)}/{LinuxLayout.ProgramFolder}",
            TargetOs.Windows => target.BaseName(version),
            _ => $"{MacLayout.Bundle}/Contents/MacOS",
        };
        var program = $"{programDir}/{target.ProgramName}";
        // The mode is tested by its owner execute bit alone, and not for Windows, where the bit
        // has no meaning.
        if (!contents.Has(program)) problems.Add($"no program at {program}");
        else if (target.Os != TargetOs.Windows && (contents.Mode(program) & UnixFileMode.UserExecute) == 0) problems.Add($"{program} is not executable");
        // A single file below content/DataAsset/ is enough. An empty folder counts as missing,
        // since ArchiveContents keeps files only.
        if (!contents.Paths.Any(p => p.StartsWith(programDir + "/content/DataAsset/", StringComparison.Ordinal))) problems.Add($"no content/ beside the program in {programDir}");
        foreach (var name in target.DiagnosticsFiles)
        {
            if (contents.Has($"{programDir}/{name}")) problems.Add($"{programDir}/{name} is a diagnostics file a player does not need");
        }
        switch (target.Os)
        {
            case TargetOs.Linux:
                CheckLinux(contents, target.BaseName(version), programDir, problems);
                break;
            case TargetOs.Windows:
                // An absent program is already in the list from the check above.
                if (contents.Has(program)) CheckWindowsProgram(contents.Bytes(program), problems);
                break;
            default:
                CheckBundle(contents, version, problems);
                break;
        }
        return problems;
    }

    internal static void CheckWindowsProgram(byte[] exe, List<string> problems)
    {
        PeImage image;
        try
        {
            image = PeImage.Read(exe);
        }
        catch (InvalidDataException e)
        {
            problems.Add("Dicefront.exe cannot be read: " + e.Message);
            return;
        }
        if (image.Subsystem != PeImage.SubsystemGui) problems.Add($"Dicefront.exe has subsystem {image.Subsystem}, not the windowed one ({PeImage.SubsystemGui}): a console window would open beside the game");
        // Only absent sizes count, extra ones do not: an icon with 16, 32 and 256 lacks 20, 24,
        // 40, 48 and 64. With no icon at all, one plain sentence replaces the full list of sizes.
        var missing = IconSizes.Windows.Except(image.IconSizes).ToList();
        if (image.IconSizes.Count == 0) problems.Add("Dicefront.exe has no icon resource");
        else if (missing.Count > 0) problems.Add("Dicefront.exe's icon lacks the sizes " + string.Join(", ", missing));
    }

    /// <summary>
    /// Starts from Info.plist, because it names the program and the icon to look for; without a
    /// readable one the check stops here.
    /// </summary>
    internal static void CheckBundle(ArchiveContents contents, string version, List<string> problems)
    {
        var plistPath = $"{MacLayout.Bundle}/Contents/Info.plist";
        if (!contents.Has(plistPath))
        {
            problems.Add("no " + plistPath);
            return;
        }
        IReadOnlyDictionary<string, object> plist;
        try
        {
            plist = PropertyList.Read(Encoding.UTF8.GetString(contents.Bytes(plistPath)));
        }
        catch (InvalidDataException e)
        {
            problems.Add("Info.plist cannot be read: " + e.Message);
            return;
        }
        problems.AddRange(InfoPlistProblems(plist, version));
        // Follows the name the plist really gives, not the expected one, so a wrong name can bring
        // two problems: the value and the missing file. An absent key or one that is not a string
        // is left to InfoPlistProblems.
        if (plist.TryGetValue("CFBundleExecutable", out var exe) && exe is string name)
        {
            var path = $"{MacLayout.Bundle}/Contents/MacOS/{name}";
            if (!contents.Has(path)) problems.Add($"Info.plist names the program {name}, which is not in Contents/MacOS");
        }
        if (plist.TryGetValue("CFBundleIconFile", out var icon) && icon is string iconName)
        {
            var path = $"{MacLayout.Bundle}/Contents/Resources/{iconName}";
            if (!contents.Has(path)) problems.Add($"Info.plist names the icon {iconName}, which is not in Contents/Resources");
            else problems.AddRange(IcnsProblems(contents.Bytes(path)));
        }
    }

    /// <summary>What a bundle's Info.plist lacks for this game: the keys macOS needs to start it, show its icon and draw sharply.</summary>
    internal static IEnumerable<string> InfoPlistProblems(IReadOnlyDictionary<string, object> plist, string version)
    {
        // Values are compared with Equals, so the type must match too: the string "true" does not
        // pass for the boolean true, and text must agree in case.
        var expected = new (string Key, object Value)[]
        {
            ("CFBundleIdentifier", MacLayout.BundleId),
            ("CFBundleExecutable", "Dicefront"),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("CFBundleIconFile", MacLayout.IconFile),
            ("NSHighResolutionCapable", true),
        };
        // Only its presence is checked, as no expected value is passed in.
        if (!plist.ContainsKey("LSMinimumSystemVersion")) yield return "Info.plist has no LSMinimumSystemVersion";
        foreach (var (key, value) in expected)
        {
            if (!plist.TryGetValue(key, out var actual)) yield return $"Info.plist has no {key}";
            else if (!actual.Equals(value)) yield return $"Info.plist's {key} is '{actual}', not '{value}'";
        }
    }

    /// <summary>What an .icns lacks: each slot macOS looks for, as a PNG of its size.</summary>
    internal static IEnumerable<string> IcnsProblems(byte[] icns)
    {
        IReadOnlyList<(string Type, int Size)> elements;
        try
        {
            elements = IcnsFile.Read(icns);
        }
        catch (InvalidDataException e)
        {
            return ["the .icns icon cannot be read: " + e.Message];
        }
        var problems = new List<string>();
        foreach (var (type, size) in IconSizes.Mac)
        {
            // Slots are matched by type and not by size, because two can share one: ic08 and ic13
            // are both 256. If a type occurs twice, the first element is judged; types outside the
            // list are ignored.
            var found = elements.Where(e => e.Type == type).ToList();
            // A size of 0 here means that the element is not a square PNG.
            if (found.Count == 0) problems.Add($"the .icns icon has no {type} ({size} px)");
            else if (found[0].Size != size) problems.Add($"the .icns icon's {type} is {found[0].Size} px, not {size}");
        }
        return problems;
    }

    /// <summary>
    /// The launcher and desktop entry are looked up from the top folder, the libraries in the
    /// program's own folder.
    /// </summary>
    private static void CheckLinux(ArchiveContents contents, string top, string programDir, List<string> problems)
    {
        var launcher = $"{top}/{LinuxLayout.Launcher}";
        if (!contents.Has(launcher) || (contents.Mode(launcher) & UnixFileMode.UserExecute) == 0) problems.Add($"no executable launcher {launcher}");
        var desktop = $"{top}/{LinuxLayout.DesktopFile}";
        if (!contents.Has(desktop)) problems.Add($"no desktop entry {desktop}");
        else
        {
            // Whole lines are compared, so a trailing space or a carriage return before the line
            // feed makes a line count as lacking.
            var lines = Encoding.UTF8.GetString(contents.Bytes(desktop)).Split('\n');
            foreach (var line in new[] { "[Desktop Entry]", "Type=Application", "Icon=dicefront" })
            {
                if (!lines.Contains(line)) problems.Add($"the desktop entry lacks '{line}'");
            }
        }
        foreach (int size in IconSizes.Freedesktop)
        {
            var path = LinuxLayout.IconPath(top, size);
            // PngSize gives 0 for anything but a square PNG, which equals none of the wanted
            // sizes, so a file of another format is caught here as well.
            if (!contents.Has(path)) problems.Add($"no {size}×{size} icon at {path}");
            else if (IcnsFile.PngSize(contents.Bytes(path)) != size) problems.Add($"{path} is not a {size}×{size} PNG");
        }
        var original = $"{programDir}/{NativeAdaptation.Library}";
        // The name comes from the game's own loader, so a rename there is followed here.
        var adapted = $"{programDir}/{Dicefront.Engine.Raylib.ImGui.CimguiLoader.ADAPTED_FILE_NAME}";
        // Matches needs the bytes of both libraries, so it runs only when both are present. It
        // catches an adapted copy left over from a different library.
        if (!contents.Has(original) || !contents.Has(adapted)) problems.Add("ImGui's library or its adapted copy is missing");
        else if (!NativeAdaptation.Matches(contents.Bytes(original), contents.Bytes(adapted))) problems.Add("the adapted copy of ImGui's library is not the adaptation of the library beside it");
    }
}
