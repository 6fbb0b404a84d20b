/*
 * Lists the files of the Linux package and holds the text of its two shell scripts and its desktop
 * entry. Stage puts everything under one top folder: the generated texts first, then the icons,
 * then the published program in the library folder. The scripts find their neighbours by relative
 * paths, so names and folder depth here must agree with the script texts.
 */
using IconGen.Formats;
using Package.Archives;

namespace Package.Layouts;

/// <summary>
/// The Linux archive: one folder with the launcher "dicefront", a desktop entry, a script that adds that entry to the
/// user's application menu, the icon at the freedesktop sizes under share/icons/hicolor, and the program with its
/// content/ in lib/.
/// </summary>
public static class LinuxLayout
{
    /// <summary>
    /// The script texts spell out the launcher, desktop file and library folder names, so changing
    /// one of these constants means changing the scripts as well.
    /// </summary>
    public const string Launcher = "dicefront";
    public const string DesktopFile = "dicefront.desktop";
    public const string MenuScript = "install-menu-entry.sh";
    public const string ProgramFolder = "lib";

    public static List<StagedFile> Stage(string publish, string iconDir, string top)
    {
        var files = new List<StagedFile>
        {
            StagedFile.FromText($"{top}/{Launcher}", LauncherScript, executable: true),
            StagedFile.FromText($"{top}/{DesktopFile}", DesktopEntry),
            StagedFile.FromText($"{top}/{MenuScript}", MenuEntryScript, executable: true),
        };
        // Each size in the list needs a matching PNG in the icon folder, such as dicefront-48.png
        // for 48.
        foreach (int size in IconSizes.Freedesktop) files.Add(StagedFile.FromDisk(IconPath(top, size), Path.Combine(iconDir, $"dicefront-{size}.png"), false));
        files.AddRange(PublishedFiles.Stage(publish, $"{top}/{ProgramFolder}", "Dicefront"));
        return files;
    }

    /// <summary>
    /// The menu script searches for this path shape and takes the size from the folder two levels
    /// above the PNG, such as 48x48.
    /// </summary>
    public static string IconPath(string top, int size) => $"{top}/share/icons/hicolor/{size}x{size}/apps/dicefront.png";

    /// <summary>
    /// Symbolic links are resolved first, so a link to the launcher placed elsewhere still finds
    /// lib. With exec the game replaces the shell, and its exit code reaches the caller.
    /// </summary>
    private const string LauncherScript = """
        #!/bin/sh
        # Starts Dicefront from wherever this folder was unpacked; every argument goes to the game (try --help).
        here=$(dirname "$(readlink -f "$0")")
        exec "$here/lib/Dicefront" "$@"

        """;

    /// <summary>
    /// Exec holds a bare command name here; the menu script replaces that line with the launcher's
    /// full path in the copy it installs.
    /// </summary>
    internal const string DesktopEntry = """
        [Desktop Entry]
        Type=Application
        Name=Dicefront
        GenericName=Dice tug-of-war
        Comment=Throw dice, spawn units, win the tug of war
        Exec=dicefront
        Icon=dicefront
        Terminal=false
        Categories=Game;ArcadeGame;
        StartupWMClass=Dicefront

        """;

    /// <summary>
    /// It stops at the first failing command or unset variable. Only the Exec line is rewritten: a
    /// folder /opt/a$b gives /opt/a\\$b/dicefront in quotes, and 50% becomes 50%%. Running it again
    /// overwrites the earlier icons and entry.
    /// </summary>
    private const string MenuEntryScript = """
        #!/bin/sh
        # Adds Dicefront to this user's application menu: the icon into the hicolor theme and a desktop entry that
        # starts the launcher in this folder. Run it again after moving the folder.
        set -eu
        here=$(dirname "$(readlink -f "$0")")
        data=${XDG_DATA_HOME:-$HOME/.local/share}
        for png in "$here"/share/icons/hicolor/*/apps/dicefront.png; do
          size=$(basename "$(dirname "$(dirname "$png")")")
          mkdir -p "$data/icons/hicolor/$size/apps"
          cp "$png" "$data/icons/hicolor/$size/apps/dicefront.png"
        done
        mkdir -p "$data/applications"
        # The desktop entry's Exec takes a quoted path: backslash, quote, backquote and dollar escaped (twice, since the
        # entry's own string escapes come first) and a per cent sign doubled.
        exec_path=$(printf '%s' "$here/dicefront" | sed -e 's/[\\"`$]/\\\\&/g' -e 's/%/%%/g')
        while IFS= read -r line; do
          case "$line" in
            Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
            *) printf '%s\n' "$line" ;;
          esac
        done < "$here/dicefront.desktop" > "$data/applications/dicefront.desktop"
        echo "Dicefront is in the application menu ($data/applications/dicefront.desktop)."

        """;
}
