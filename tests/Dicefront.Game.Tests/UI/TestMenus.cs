/*
 * Gives menu tests concrete menus whose lifecycle calls can be checked in order. Each override
 * passes its call name to Note, which puts the runtime type name in front, so a HomeMenu and a
 * PlayMenu that share one Journal list leave a single interleaved sequence with entries such as
 * "HomeMenu.Focus".
 */
using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI;

/// <summary>A menu that writes every call it receives into a shared journal, as "Name.Call".</summary>
internal abstract class RecordingMenu : Menu
{
    public List<string>? Journal { get; set; }

    public int Appears { get; private set; }

    /// <summary>
    /// With no Journal set the entry is dropped, so a menu can run unrecorded while Appears still
    /// counts.
    /// </summary>
    private void Note(string call) => Journal?.Add(GetType().Name + "." + call);

    public override void OnInit(IMenuManager menuManager)
    {
        base.OnInit(menuManager);
        Note("Init");
    }

    public override void OnBeforeAppear()
    {
        base.OnBeforeAppear();
        Appears++;
        Note("BeforeAppear");
    }

    public override void OnAfterAppear()
    {
        base.OnAfterAppear();
        Note("AfterAppear");
    }

    public override void OnFocus() => Note("Focus");

    public override void OnDefocus() => Note("Defocus");

    public override void OnBeforeDisappear()
    {
        base.OnBeforeDisappear();
        Note("BeforeDisappear");
    }

    public override void OnAfterDisappear() => Note("AfterDisappear");
}

internal sealed class HomeMenu : RecordingMenu
{
}

internal sealed class PlayMenu : RecordingMenu
{
}

internal sealed class OptionsPopup : RecordingMenu
{
}

internal sealed class OfferPopup : RecordingMenu
{
}

/// <summary>A menu type that no scene holds.</summary>
internal sealed class MissingMenu : RecordingMenu
{
}
