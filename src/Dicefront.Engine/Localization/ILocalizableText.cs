namespace Dicefront.Engine.Localization;

/// <summary>Something that shows a text which <see cref="LocalizedText"/> can replace (a UI label, a text in the scene).</summary>
public interface ILocalizableText
{
    string Text { set; }
}
