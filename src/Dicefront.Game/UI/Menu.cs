using Dicefront.Engine.Scene;
using Dicefront.Engine.UI.Navigation;
using Dicefront.Game.App;

namespace Dicefront.Game.UI;

/// <summary>
/// Base of every screen. A menu is laid out active below the <see cref="MenuManager"/> and hides itself when it is
/// initialised; it fades in and out through the <see cref="MenuAnimationController"/>s below it, the first of which
/// times its transitions. The calls that follow a transition (focus and after-appear, defocus and after-disappear)
/// are delayed calls of the frame service and are never cancelled, even when the menu closes or opens again first.
/// Every menu is a <see cref="FocusScope"/> for the keys and the gamepad: its controls take the focus in reading order,
/// after any its builder lists, and the focus starts on the control the builder names as the screen's main action.
/// </summary>
public abstract class Menu : Component, IMenu
{
    /// <summary>Whether the menu opens above the current one instead of replacing it.</summary>
    public bool isPopup;

    /// <summary>The manager that initialised this menu.</summary>
    public IMenuManager? menuManager;

    /// <summary>The animation controllers below this menu, found at initialisation; the first times the transitions.</summary>
    public MenuAnimationController[] menuAnimationControllers = [];

    private FocusScope? focusScope;

    public virtual bool IsPopup
    {
        get => isPopup;
        set => isPopup = value;
    }

    /// <summary>Where the keys and the gamepad move the focus on this screen (made on first use).</summary>
    public FocusScope FocusScope => focusScope ??= GetComponent<FocusScope>() ?? SceneObject.AddComponent<FocusScope>();

    public virtual void OnInit(IMenuManager menuManager)
    {
        _ = FocusScope;
        this.menuManager = menuManager;
        menuAnimationControllers = SceneObject.GetComponentsInChildren<MenuAnimationController>(includeInactive: false).ToArray();
        SceneObject.SetActive(false);
    }

    public virtual void OnBeforeAppear()
    {
        SceneObject.SetActive(true);
        if (IsPopup) Transform.SetAsLastSibling();
        foreach (var controller in menuAnimationControllers) controller.Show(null);
        ServiceLocator.GetService<FrameService>().DelayedCall(ShowDuration(), () =>
        {
            OnFocus();
            OnAfterAppear();
        });
    }

    public virtual void OnAfterAppear() => Dbg.Log("Present Menu =>[" + GetType().Name + "]", "FFD700");

    public virtual void OnFocus()
    {
    }

    public virtual void OnDefocus()
    {
    }

    public virtual void OnBeforeDisappear()
    {
        SceneObject.SetActive(false);
        foreach (var controller in menuAnimationControllers) controller.Close(null);
        ServiceLocator.GetService<FrameService>().DelayedCall(CloseDuration(), () =>
        {
            OnDefocus();
            OnAfterDisappear();
        });
    }

    public virtual void OnAfterDisappear()
    {
    }

    // A menu without animation controllers appears and closes without a fade: its delayed calls come at once.
    private float ShowDuration() => menuAnimationControllers.Length > 0 ? menuAnimationControllers[0].GetShowAnimationDuration() : 0f;

    private float CloseDuration() => menuAnimationControllers.Length > 0 ? menuAnimationControllers[0].GetCloseAnimationDuration() : 0f;
}
