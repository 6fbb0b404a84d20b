/*
 * Checks how the LocalizedText component writes translated terms into a text widget on the same
 * object or a given target. The constructor writes a small English and Italian table to a
 * temporary folder, builds a runtime on it and hands the service to the runtime, which is how the
 * components come to share the language that tests switch through loc. FakeLabel records the last
 * text and counts writes, so a test can tell an unwanted write from one that happened to repeat
 * the same text.
 */
using System.Globalization;
using Dicefront.Engine.Localization;
using Dicefront.Engine.Resources;

namespace Dicefront.Engine.Tests.Localization;

public sealed class LocalizedTextTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-loctext-").FullName;
    private readonly Runtime runtime;
    private readonly LocalizationService loc;

    public LocalizedTextTests()
    {
        var folder = Path.Combine(dir, "Localization");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "languages.json"), """[{"code":"en","name":"English"},{"code":"it","name":"Italiano"}]""");
        File.WriteAllText(Path.Combine(folder, "en.json"), """{"claim":"Claim"}""");
        File.WriteAllText(Path.Combine(folder, "it.json"), """{"claim":"Riscuoti"}""");
        runtime = new Runtime(new RuntimeOptions { Content = new ContentStore(dir) });
        loc = new LocalizationService(runtime.Resources.Content, null, CultureInfo.InvariantCulture);
        runtime.UseLocalization(loc);
    }

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_text_is_localised_on_enable_and_again_on_each_change_while_enabled()
    {
        var obj = runtime.CreateObject("Label");
        // The object is switched off before the components are added, so setting the term must not
        // write anything yet.
        obj.SetActive(false);
        var label = obj.AddComponent<FakeLabel>();
        var text = obj.AddComponent<LocalizedText>();
        text.Term = "claim";
        Assert.Equal(0, label.Writes);

        obj.SetActive(true);
        Assert.Equal("Claim", label.Shown);

        loc.SetLanguage("it");
        Assert.Equal("Riscuoti", label.Shown);

        obj.SetActive(false);
        int writes = label.Writes;
        // The label still shows "Riscuoti" after this change because a disabled text does not
        // follow it. Enabling has to translate afresh, which gives "Claim".
        loc.SetLanguage("en");
        Assert.Equal(writes, label.Writes);

        obj.SetActive(true);
        Assert.Equal("Claim", label.Shown);
    }

    [Fact]
    public void A_given_target_is_used_instead_of_the_objects_own_text()
    {
        var elsewhere = runtime.CreateObject("Other").AddComponent<FakeLabel>();
        var own = runtime.CreateObject("Label").AddComponent<FakeLabel>();
        var text = own.SceneObject.AddComponent<LocalizedText>();
        // The target is set before the term, so the first translation already goes there and the
        // object's own label keeps zero writes.
        text.Target = elsewhere;
        text.Term = "claim";

        Assert.Equal("Claim", elsewhere.Shown);
        Assert.Equal(0, own.Writes);
    }

    [Fact]
    public void A_destroyed_text_no_longer_listens()
    {
        var label = runtime.CreateObject("Label").AddComponent<FakeLabel>();
        label.SceneObject.AddComponent<LocalizedText>().Term = "claim";
        label.SceneObject.Destroy();
        // Counted after the destruction, so the comparison covers just the language change that
        // follows.
        int writes = label.Writes;

        loc.SetLanguage("it");
        Assert.Equal(writes, label.Writes);
    }
}
