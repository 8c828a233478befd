/*
 * Creates the driving page's buttons and stores them in the fields of VehicleControlsUI, which
 * from then on decides which of them show. Clicks call that class's methods, and these act on the
 * vehicle the player drives. Build needs to run once per panel, before the controls are asked to
 * show anything, because their show methods skip buttons that are still null.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;

namespace Harrowmere.UI.Hud.Driving;

/// <summary>
/// The driving page's button row above the gauges: implement buttons, the loader and farmhand buttons, each
/// with its glyph, its name and the key that presses it; the front/rear choice panel above the row.
/// </summary>
public static class DrivingButtons
{
    public const float RowY = 232f;
    public const float ButtonWidth = 108f;
    public const float ButtonHeight = 72f;

    /// <summary>The keys of the buttons that have no driving action of their own.</summary>
    public const string FrontKey = "Q";
    public const string RearKey = "T";
    public const string LoaderKey = "L";
    public const string FillKey = "V";
    public const string HireKey = "Shift+1";

    private static readonly Color HintColor = new(0.35f, 0.35f, 0.35f, 1f);

    public static void Build(VehicleControlsUI controls, Transform parent)
    {
        RectTransform row = UIBuilder.Rect("ButtonGroup", parent, new Vector2(0.5f, 0f), new Vector2(0f, RowY), new Vector2(552f, ButtonHeight));
        HorizontalLayoutGroup layout = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 8f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        // The layout only positions the buttons; each keeps the size that Key gave it.
        layout.childControlWidth = layout.childControlHeight = false;
        layout.childForceExpandWidth = layout.childForceExpandHeight = false;
        controls.ButtonGroup = row;
        // MoveButtonGroup measures from this stored x, so it has to be taken after the row is
        // placed.
        controls.initButtonGroupOffset = row.anchoredPosition.x;

        // Raise and Lower share one toggling handler, as do the fold and side pairs;
        // ShowImplementControls picks which of a pair is visible.
        controls.RaiseButton = Key(row.transform, "RaiseButton", "↑ Raise", "Space", controls.RaiseLowerImplement);
        controls.LowerButton = Key(row.transform, "LowerButton", "↓ Lower", "Space", controls.RaiseLowerImplement);
        controls.FoldButton = Key(row.transform, "FoldButton", "→← Fold", "F", controls.FoldUnfoldImplement);
        controls.UnFoldButton = Key(row.transform, "UnFoldButton", "←→ Unfold", "F", controls.FoldUnfoldImplement);
        controls.LeftButton = Key(row.transform, "LeftButton", "← Left", "E", controls.LeftRightImplement);
        controls.RightButton = Key(row.transform, "RightButton", "→ Right", "E", controls.LeftRightImplement);
        controls.ConnectButton = Key(row.transform, "ConnectButton", "Connect", "R", controls.AttachImplement);
        // Goes through ToggleImplement, which opens the front/rear panel when two implements are
        // attached and otherwise detaches at once.
        controls.DisconnectButton = Key(row.transform, "DisconnectButton", "Detach", "R", controls.ToggleImplement);
        controls.LoaderControlsButton = Key(row.transform, "LoaderControlsButton", "Loader ↑", LoaderKey, controls.ToggleLoaderControls);
        // ShowLoaderControls rewrites this caption's arrow. It is found by the child name "Text",
        // and if that name changes the label is null.
        controls.LoaderControlsButtonLabel = controls.LoaderControlsButton.transform.Find("Text")?.GetComponent<Text>();
        GameObject hire = Key(row.transform, "HireButton", "Farmhand", HireKey, controls.HireWorker);
        controls.HireButton = hire.GetComponent<Button>();
        // The farmhand button is left out, so it shows from the start. The loader button must
        // begin hidden: ShowLoaderButton opens the loader stick only when it finds the button
        // inactive.
        foreach (GameObject b in new[] { controls.RaiseButton, controls.LowerButton, controls.FoldButton, controls.UnFoldButton, controls.LeftButton, controls.RightButton, controls.ConnectButton, controls.DisconnectButton, controls.LoaderControlsButton })
        {
            b.SetActive(false);
        }

        // Sits 8 above the row, at 232 + 72 + 8 = 312, and is 2 × 108 + 24 = 240 wide.
        RectTransform choice = HudStyle.Panel(parent, "DisconnectByLocation", new Vector2(0.5f, 0f), new Vector2(0f, RowY + ButtonHeight + 8f), new Vector2(2f * ButtonWidth + 24f, ButtonHeight + 16f));
        GameObject front = Key(choice.transform, "DetachFront", "Front", FrontKey, controls.DetachImplementFront);
        // Centres at -58 and +58 leave 8 between the two buttons and 8 at each side of the panel.
        front.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-ButtonWidth * 0.5f - 4f, 0f);
        GameObject rear = Key(choice.transform, "DetachRear", "Rear", RearKey, controls.DetachImplementRear);
        rear.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(ButtonWidth * 0.5f + 4f, 0f);
        choice.gameObject.SetActive(false);
        controls.DisconnectByLocation = choice.gameObject;
    }

    /// <summary>A HUD button: its glyph and name above, the key that presses it below.</summary>
    public static GameObject Key(Transform parent, string name, string label, string key, Action press)
    {
        // Starts centred in its parent; the row's layout then places it, while the two choice
        // buttons are moved by hand.
        Button b = UIBuilder.Button(name, parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(ButtonWidth, ButtonHeight), string.Empty, HudStyle.ButtonColor, HudStyle.Ink, 20);
        RectTransform text = b.transform.Find("Text")!.GetComponent<RectTransform>()!;
        // Raises the caption's lower edge to 40% of the height, 28.8 of 72, leaving the bottom
        // strip for the key hint.
        text.anchorMin = new Vector2(0f, 0.4f);
        text.offsetMin = new Vector2(4f, 0f);
        Text caption = text.GetComponent<Text>()!;
        caption.text = label;
        caption.fontSize = 18;
        RectTransform hint = UIBuilder.Rect("Key", b.transform, new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(ButtonWidth - 8f, 26f));
        // The key is only drawn here; changing the text does not change which key works.
        HudStyle.Label(hint, key, 18, HintColor);
        b.onClick.AddListener(() => press());
        return b.gameObject;
    }
}
