using Dicefront.Engine.Localization;
using Dicefront.Engine.Scene;

namespace Dicefront.Engine.Tests.Localization;

/// <summary>A text widget stand-in that counts what was written into it.</summary>
internal sealed class FakeLabel : Component, ILocalizableText
{
    public string Shown = "";
    public int Writes;

    public string Text
    {
        set
        {
            Shown = value;
            Writes++;
        }
    }
}
