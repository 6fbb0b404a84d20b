/*
 * Feeds mutated copies of a valid preference file to PreferenceStore and judges each result
 * against an independent reader. ValidFile makes the starting bytes, FuzzInputs varies them, and
 * StrictRead decides whether a case counts as sound or damaged, which selects the assertions that
 * apply. The cases share one folder and one log sink, so the folder is emptied and the warnings
 * counted anew for each.
 */
using System.Text.Json;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Engine.Tests.Localization;

namespace Dicefront.Engine.Tests.Storage;

/// <summary>
/// Mutated preference files, seeded and bounded in time: loading never throws nor hangs, and either reads exactly
/// what a strict reader finds in a sound file, or keeps the damaged file aside (one warning) and starts with what it
/// could read, which a save then writes back soundly.
/// </summary>
public sealed class PreferenceStoreFuzzTests : IDisposable
{
    private static readonly TimeSpan Budget = TimeSpan.FromSeconds(3);

    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-prefs-fuzz-").FullName;
    private readonly CapturingSink log = new();

    public PreferenceStoreFuzzTests() => Log.AddSink(log);

    public void Dispose()
    {
        Log.RemoveSink(log);
        Directory.Delete(dir, true);
    }

    private string FilePath => Path.Combine(dir, "preferences.json");

    /// <summary>
    /// The sink also receives lines from other code that logs meanwhile, so only warnings that name
    /// this test's own folder are counted.
    /// </summary>
    private int WarningsAboutThisFile() => log.Lines.Count(l => l.Contains(" warn: ", StringComparison.Ordinal) && l.Contains(dir, StringComparison.Ordinal));

    private byte[] ValidFile()
    {
        // The store writes the file itself, so the mutations start from its real format. The
        // nested JSON text adds escaped quotes and a non-ASCII letter for them to hit. The file is
        // deleted again once its bytes are read.
        var store = new PreferenceStore(FilePath);
        store.SetString("save_game", "{\"level\":12,\"softCurrency\":340,\"name\":\"Zoë\",\"useHaptic\":true,\"team\":3,\"unitCountLevel\":4," +
                                     "\"unitStrengthLevel\":9,\"cupCount\":57,\"leagueID\":null,\"purchasedSkins\":[\"blue\",\"red\"],\"gameIndex\":31,\"promotedLeagues\":[]}");
        store.SetString("music_muted", "true");
        store.SetString("effects_muted", "false");
        store.SetString("language", "fr");
        store.Save();
        var bytes = File.ReadAllBytes(FilePath);
        File.Delete(FilePath);
        return bytes;
    }

    /// <summary>What a strict reader finds: the members of a sound file, or none when anything in it is damaged.</summary>
    private static List<KeyValuePair<string, string>>? StrictRead(byte[] bytes)
    {
        var span = bytes.AsMemory();
        // JsonDocument rejects a UTF-8 byte order mark, so it is cut off first. A file that has
        // one still counts as sound.
        if (span.Span.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) span = span[3..];
        try
        {
            using var doc = JsonDocument.Parse(span);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var order = new List<string>();
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (m.Value.ValueKind != JsonValueKind.String) return null;
                // GetString throws InvalidOperationException for text that is not valid Unicode,
                // such as a lone surrogate escape, which is why the catch below takes more than
                // JsonException.
                var value = m.Value.GetString()!;
                // A repeated name keeps its first place but takes its last value: a=1, b=2, a=3
                // gives a=3, b=2. An empty object gives an empty list, which is sound, while null
                // alone means damage.
                if (!values.ContainsKey(m.Name)) order.Add(m.Name);
                values[m.Name] = value;
            }
            return order.Select(k => new KeyValuePair<string, string>(k, values[k])).ToList();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    private static List<KeyValuePair<string, string>> Contents(PreferenceStore store) =>
        store.Keys.Select(k => new KeyValuePair<string, string>(k, store.GetString(k))).ToList();

    [Fact]
    public async Task Mutated_files_load_soundly_or_are_kept_aside_with_one_warning()
    {
        var valid = ValidFile();
        int cases = 0;
        // The loop is synchronous, so it runs on another thread. Otherwise a hang inside it would
        // block this method before the time-out below could start.
        var run = Task.Run(() =>
        {
            foreach (var (what, bytes) in FuzzInputs.Mutations(valid, seed: 1307, Budget, minCases: 51))
            {
                cases++;
                // Copies kept aside by the previous case would otherwise pile up in the folder.
                foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
                File.WriteAllBytes(FilePath, bytes);
                int warningsBefore = WarningsAboutThisFile();

                var store = new PreferenceStore(FilePath);

                int warnings = WarningsAboutThisFile() - warningsBefore;
                var strict = StrictRead(bytes);
                if (strict != null)
                {
                    Assert.True(warnings == 0 && store.DamagedCopyPath == null, what + ": a sound file was taken for damaged");
                    // SequenceEqual compares the order as well, so the store has to list its keys
                    // as the strict reader does.
                    Assert.True(strict.SequenceEqual(Contents(store)), what + ": the store read something else than the file holds");
                    continue;
                }
                Assert.True(warnings == 1, $"{what}: {warnings} warnings for a damaged file");
                Assert.True(store.DamagedCopyPath != null && File.ReadAllBytes(store.DamagedCopyPath).SequenceEqual(bytes), what + ": the damaged file was not kept as it was");
                // If nothing could be read, the file must be gone from its place and only the copy
                // remains. If some entries were read, the original bytes must stay until Save
                // replaces them.
                if (store.Keys.Count == 0) Assert.False(File.Exists(FilePath), what + ": an unreadable file stayed in place");
                else Assert.True(File.ReadAllBytes(FilePath).SequenceEqual(bytes), what + ": a partly read file was changed before the first save");

                // What was kept is written back as a sound file.
                var kept = Contents(store);
                store.Save();
                // A fresh store reads from disk, so this proves what was written and not what the
                // first store still holds in memory.
                var again = new PreferenceStore(FilePath);
                Assert.True(again.DamagedCopyPath == null && kept.SequenceEqual(Contents(again)), what + ": what was kept did not survive a save");
            }
        });

        // A hang shows as a time-out here rather than as a run that never ends.
        await run.WaitAsync(Budget + TimeSpan.FromSeconds(60));
        // This guards against a pass that proves nothing because hardly any mutations ran. It
        // matches the minimum of 51 asked for above.
        Assert.True(cases > 50, $"only {cases} cases ran within the budget");
    }
}
