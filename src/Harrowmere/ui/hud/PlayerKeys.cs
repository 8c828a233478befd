using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Hud;

/// <summary>On the desktop, while the on-foot page is up: F goes home, R dances, Space calls the pet.</summary>
public sealed class PlayerKeys : Behaviour
{
    public const Key HomeKey = Key.F;
    public const Key DanceKey = Key.R;
    public const Key PetKey = Key.Space;

#pragma warning disable CA1051 // HUD parts keep their component-field form
    public PlayerUI? Page;
#pragma warning restore CA1051

    protected override void Update()
    {
        if (Page is null)
        {
            return;
        }

        if (Keyboard.WasPressedThisFrame(HomeKey))
        {
            Page.Home();
        }

        if (Keyboard.WasPressedThisFrame(DanceKey))
        {
            Page.Dance();
        }

        if (Keyboard.WasPressedThisFrame(PetKey))
        {
            Page.Pet();
        }
    }
}
