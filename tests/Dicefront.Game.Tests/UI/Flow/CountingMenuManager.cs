using Dicefront.Game.UI;

namespace Dicefront.Game.Tests.UI.Flow;

/// <summary>A menu manager in front of the real one that notes, by type name, every menu a screen asks it to present.</summary>
internal sealed class CountingMenuManager : IMenuManager
{
    private readonly IMenuManager inner;
    private readonly List<string> journal;

    public CountingMenuManager(IMenuManager inner, List<string> journal)
    {
        this.inner = inner;
        this.journal = journal;
    }

    public void InitializeMenus() => inner.InitializeMenus();

    public void Present<T>() where T : class, IMenu
    {
        journal.Add(typeof(T).Name);
        inner.Present<T>();
    }

    public void Close<T>() where T : class, IMenu => inner.Close<T>();

    public IMenu? GetActiveMenu() => inner.GetActiveMenu();

    public void CloseAll() => inner.CloseAll();

    public T? GetMenu<T>() where T : class, IMenu => inner.GetMenu<T>();
}
