using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Localization;

/// <summary>
/// Keeps a text in the current language: it writes the translation of <see cref="Term"/> into its target when it
/// is enabled and whenever the language changes. The target is the <see cref="ILocalizableText"/> it was given, or
/// the first one on its own object.
/// </summary>
public sealed class LocalizedText : Component
{
    private string term = "";
    private LocalizationService? subscribed;

    public string Term
    {
        get => term;
        set
        {
            term = value ?? "";
            if (IsEnabledInHierarchy) OnLocalize();
        }
    }

    public ILocalizableText? Target { get; set; }

    /// <summary>Writes the current translation into the target now.</summary>
    public void OnLocalize()
    {
        var target = Target ?? GetComponent<ILocalizableText>();
        if (target == null || term.Length == 0) return;
        target.Text = Runtime.Localization.Translate(term);
    }

    protected internal override void OnEnable()
    {
        subscribed = Runtime.Localization;
        subscribed.LanguageChanged += OnLanguageChanged;
        OnLocalize();
    }

    protected internal override void OnDisable()
    {
        if (subscribed != null) subscribed.LanguageChanged -= OnLanguageChanged;
        subscribed = null;
    }

    private void OnLanguageChanged(string code) => OnLocalize();
}
