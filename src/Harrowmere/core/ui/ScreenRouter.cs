namespace Harrowmere.Core.UI;

/// <summary>
/// Full screens by id, with a back stack: opening a screen remembers the one it covers, back returns to it,
/// close returns to the screen the stack started from. Each screen registers itself from its own folder.
/// </summary>
public sealed class ScreenRouter
{
    private readonly Dictionary<string, UICanvas> screens = new(StringComparer.Ordinal);
    private readonly List<UICanvas> back = [];
    private readonly Action<UICanvas> show;
    private readonly Func<UICanvas?> current;

    public ScreenRouter(Action<UICanvas> show, Func<UICanvas?> current)
    {
        this.show = show ?? throw new ArgumentNullException(nameof(show));
        this.current = current ?? throw new ArgumentNullException(nameof(current));
    }

    public IReadOnlyCollection<string> Ids => screens.Keys;

    /// <summary>How many screens lie under the current one.</summary>
    public int Depth => back.Count;

    /// <summary>Registers a screen under its id; a second screen for one id replaces the first.</summary>
    public void Register(string id, UICanvas screen)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(screen);
        screens[id] = screen;
    }

    public void Unregister(string id) => screens.Remove(id);

    public UICanvas? Find(string id) => screens.TryGetValue(id, out UICanvas? s) && s ? s : null;

    /// <summary>Opens the screen registered under the id; false (nothing changes) when there is none.</summary>
    public bool Open(string id)
    {
        UICanvas? screen = Find(id);
        if (screen is null)
        {
            return false;
        }

        Open(screen);
        return true;
    }

    /// <summary>Shows the screen over the current one; opening the current screen again changes nothing.</summary>
    public void Open(UICanvas screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        UICanvas? now = current();
        if (ReferenceEquals(now, screen))
        {
            return;
        }

        if (now is not null && now)
        {
            back.Add(now);
        }

        show(screen);
    }

    /// <summary>Returns to the screen the current one covered; false when nothing lies under it.</summary>
    public bool Back()
    {
        while (back.Count > 0)
        {
            UICanvas previous = back[^1];
            back.RemoveAt(back.Count - 1);
            if (previous)
            {
                show(previous);
                return true;
            }
        }

        return false;
    }

    /// <summary>Returns to the bottom of the stack (the game's HUD page) and forgets the rest.</summary>
    public void Close()
    {
        UICanvas? bottom = back.FirstOrDefault(s => s);
        back.Clear();
        if (bottom is not null)
        {
            show(bottom);
        }
    }
}
