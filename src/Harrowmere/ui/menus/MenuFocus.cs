using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Menus;

/// <summary>
/// The keyboard side of one menu level: only the level opened last reacts; the first arrow selects the
/// level's first control (later arrows move the selection as usual); Escape goes back one level. Nothing
/// reacts in the frame the level opened, so the key that opened it presses nothing in it.
/// </summary>
public sealed class MenuFocus : Behaviour
{
    private static readonly List<MenuFocus> OpenLevels = [];

    /// <summary>The control the first arrow selects; the first interactable control below when none is set.</summary>
    public Selectable? First;

    /// <summary>What Escape does on this level; nothing when none is set.</summary>
    public Action? Back;

    private int openedFrame = -1;

    /// <summary>The level the keys act on: the one opened last that is still open.</summary>
    public static MenuFocus? Top => OpenLevels.Count > 0 ? OpenLevels[^1] : null;

    public bool IsTop => ReferenceEquals(Top, this);

    /// <summary>The control the first arrow would select.</summary>
    public Selectable? FirstControl()
    {
        if (First is not null && First && First.isActiveAndEnabled && First.IsInteractable())
        {
            return First;
        }

        return gameObject.GetComponentsInChildren<Selectable>().FirstOrDefault(s => s.isActiveAndEnabled && s.IsInteractable());
    }

    protected override void OnEnable()
    {
        OpenLevels.Remove(this);
        OpenLevels.Add(this);
        openedFrame = Time.frameCount;
        EventSystem.current?.SetSelectedGameObject(null);
    }

    protected override void OnDisable()
    {
        OpenLevels.Remove(this);
        EventSystem? system = EventSystem.current;
        if (system?.currentSelectedGameObject is GameObject selected && selected.transform.IsChildOf(transform))
        {
            system.SetSelectedGameObject(null);
        }
    }

    protected override void LateUpdate()
    {
        if (!IsTop || Time.frameCount == openedFrame)
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(Key.Escape))
        {
            Back?.Invoke();
            return;
        }

        bool arrow = Keyboard.WasPressedThisFrame(Key.UpArrow) || Keyboard.WasPressedThisFrame(Key.DownArrow) ||
            Keyboard.WasPressedThisFrame(Key.LeftArrow) || Keyboard.WasPressedThisFrame(Key.RightArrow);
        EventSystem? system = EventSystem.current;
        if (arrow && system is not null && !OwnsSelection(system))
        {
            FirstControl()?.Select();
        }
    }

    private bool OwnsSelection(EventSystem system) =>
        system.currentSelectedGameObject is GameObject selected && selected.activeInHierarchy && selected.transform.IsChildOf(transform);
}
