/*
 * Builds the settings panel as a tree of UI objects and hands back a form holding the widgets a
 * screen needs to read or set. Build lays out the rows from top to bottom, and Group fills one
 * list per level setting with toggles numbered by their position. A screen then uses Show to
 * display a stored value and OnPick to hear of a new one. The form itself neither loads, stores
 * nor applies a setting.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>
/// The settings widgets both screens share, built in the menus' look: sound, markers and tilt switches, the
/// volume slider and the five level groups, whose toggles carry the value they stand for.
/// </summary>
public sealed class SettingsForm
{
    /// <summary>
    /// Serves as the row's object name, its caption and the prefix of its toggles' names, such as
    /// "Day speed 15x", so changing it renames all of them.
    /// </summary>
    public const string DaySpeedRow = "Day speed";

    /// <summary>
    /// The null! defaults here hold only because Build sets these properties; a form made with a
    /// bare new would carry nulls.
    /// </summary>
    public GameObject Root { get; private init; } = null!;

    public Toggle SoundToggle { get; private init; } = null!;

    /// <summary>
    /// Null, like TiltSteerToggle, when the form was built with inGame false, so users of either
    /// must check first.
    /// </summary>
    public Toggle? MarkerToggle { get; private init; }

    public Toggle? TiltSteerToggle { get; private init; }

    public Slider VolumeSlider { get; private init; } = null!;

    /// <summary>
    /// Filled by Group in label order, so an entry's index equals its settingID.
    /// </summary>
    public List<Toggle_Settings> DaySpeed { get; } = [];

    public List<Toggle_Settings> Quality { get; } = [];

    public List<Toggle_Settings> Resolution { get; } = [];

    public List<Toggle_Settings> Vegetation { get; } = [];

    public List<Toggle_Settings> Shadows { get; } = [];

    /// <summary>The button row under the form (Back, and in a game Save and Save &amp; Exit).</summary>
    public Transform Buttons { get; private init; } = null!;

    /// <summary>
    /// Build sets only its First widget; what Back does is left to the screen that owns the form.
    /// </summary>
    public MenuFocus Focus { get; private init; } = null!;

    /// <summary>Builds the form in a panel; <paramref name="inGame"/> adds the markers and tilt switches.</summary>
    public static SettingsForm Build(Transform parent, string name, bool inGame)
    {
        RectTransform panel = MenuStyle.Panel(parent, name, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(960f, 640f));
        MenuStyle.Label(panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(900f, 52f), "Settings", MenuStyle.TitleSize, TextAnchor.MiddleCenter, HudStyle.Accent);
        // Seven rows of 52 with six gaps of 10 take 424 of the 470 units, which leaves no room for
        // an eighth row.
        RectTransform column = UIBuilder.Rect("Rows", panel.transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 470f));
        VerticalLayoutGroup rows = column.gameObject.AddComponent<VerticalLayoutGroup>();
        rows.spacing = 10f;
        // Keeps the spare height from being shared out among the rows.
        rows.childForceExpandHeight = false;

        Transform switches = Row(column, "Switches");
        Toggle sound = Switch(switches, "Sound", "Sound");
        Toggle? marker = inGame ? Switch(switches, "Markers", "Markers") : null;
        Toggle? tilt = inGame ? Switch(switches, "TiltSteering", "Tilt steering") : null;

        Transform volumeRow = Row(column, "Volume");
        Slider volume = VolumeBar(volumeRow);

        // The form has to exist before the groups are built, since Group adds to its lists.
        var form = new SettingsForm
        {
            Root = panel.gameObject,
            SoundToggle = sound,
            MarkerToggle = marker,
            TiltSteerToggle = tilt,
            VolumeSlider = volume,
            Buttons = ButtonRow(panel),
            Focus = panel.gameObject.AddComponent<MenuFocus>(),
        };
        form.Focus.First = sound;
        // The position of a label is the value it stands for: 1x is 0, 15x is 1, 100x is 2 and
        // 0.5x is 3. The values do not follow the speeds, and sorting the labels would change the
        // meaning of each number.
        Group(column, DaySpeedRow, ["1x", "15x", "100x", "0.5x"], form.DaySpeed);
        Group(column, "Render distance", ["Low", "Medium", "High"], form.Quality);
        Group(column, "Resolution", ["Low", "Medium", "High"], form.Resolution);
        Group(column, "Vegetation", ["Low", "Medium", "High"], form.Vegetation);
        // Value 0 means Off here, while in the three groups above it means Low.
        Group(column, "Shadows", ["Off", "Low", "High"], form.Shadows);
        return form;
    }

    /// <summary>Sets every toggle of a group, without its event, to on exactly when it stands for the value.</summary>
    public static void Show(List<Toggle_Settings> group, int value)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (Toggle_Settings t in group)
        {
            // Setting without notice keeps the OnPick handlers from running when a screen merely
            // displays a value. For value 1 only the toggle with settingID 1 is asked to be on; a
            // value no toggle has asks them all to be off.
            t.gameObject.GetComponent<Toggle>()?.SetIsOnWithoutNotify(t.settingID == value);
        }
    }

    /// <summary>Calls the handler with the value of whichever toggle of the group the player turns on.</summary>
    public static void OnPick(List<Toggle_Settings> group, Action<int> handler)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (Toggle_Settings t in group)
        {
            // Read once at registration, so a settingID changed later does not reach the handler.
            // Each call to OnPick adds another listener, so calling it twice for a group runs both
            // handlers on a pick.
            int id = t.settingID;
            t.gameObject.GetComponent<Toggle>()!.onValueChanged.AddListener(on =>
            {
                // A pick also switches the group's previous toggle off, which raises its event
                // too; only the one going on is passed. Going from 1x to 100x thus calls
                // handler(2) once.
                if (on)
                {
                    handler(id);
                }
            });
        }
    }

    private static Transform Row(RectTransform column, string name)
    {
        RectTransform row = UIBuilder.Rect(name, column.transform, default, default, new Vector2(900f, 52f));
        // The layout groups work from LayoutElement sizes, so the preferred size repeats the one
        // given to the rectangle, here and in the widgets below.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        HorizontalLayoutGroup h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 12f;
        h.childForceExpandWidth = false;
        h.childAlignment = TextAnchor.MiddleLeft;
        return row.transform;
    }

    private static void Group(RectTransform column, string title, string[] labels, List<Toggle_Settings> into)
    {
        Transform row = Row(column, title);
        Caption(row, title);
        // The shared ToggleGroup makes the row's choices exclude each other. The widest row, with
        // four choices, needs 220 + 4 * 140 + 4 * 12 = 828 of its 900 units.
        ToggleGroup group = row.gameObject.AddComponent<ToggleGroup>();
        for (int k = 0; k < labels.Length; k++)
        {
            Toggle t = Choice(row, title + " " + labels[k], labels[k], 140f);
            t.group = group;
            Toggle_Settings id = t.gameObject.AddComponent<Toggle_Settings>();
            id.settingID = k;
            into.Add(id);
        }
    }

    private static void Caption(Transform row, string text)
    {
        Text caption = MenuStyle.Label(row, text + " label", default, default, new Vector2(220f, 48f), text, MenuStyle.BodySize);
        caption.gameObject.AddComponent<LayoutElement>().preferredWidth = 220f;
    }

    /// <summary>
    /// Gets no ToggleGroup, so each switch turns on and off independently.
    /// </summary>
    private static Toggle Switch(Transform row, string name, string label) => Choice(row, name, label, 200f);

    private static Toggle Choice(Transform row, string name, string label, float width)
    {
        RectTransform rt = UIBuilder.Rect(name, row, default, default, new Vector2(width, 48f));
        LayoutElement layout = rt.gameObject.AddComponent<LayoutElement>();
        layout.preferredWidth = width;
        layout.preferredHeight = 48f;
        Image back = UIBuilder.Image(rt, new Color(0.3f, 0.33f, 0.36f, 1f));
        back.sprite = MenuStyle.Frame;
        back.type = Image.Type.Sliced;
        // Created before the text so that the label is drawn over the mark; the inset of 3 leaves
        // a rim of the background visible when on.
        RectTransform on = UIBuilder.Stretch("Checkmark", rt.transform, 3f);
        Image mark = UIBuilder.Image(on, HudStyle.Accent);
        mark.sprite = MenuStyle.Frame;
        mark.type = Image.Type.Sliced;
        // Mark and text ignore the pointer, so clicks land on the background image, the toggle's
        // target graphic.
        mark.raycastTarget = false;
        HudStyle.Label(UIBuilder.Stretch("Text", rt.transform, 4f), label, MenuStyle.BodySize, Color.white).raycastTarget = false;
        Toggle toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The toggle shows this graphic while on and hides it while off.
        toggle.graphic = mark;
        MenuStyle.AddOutline(rt.gameObject);
        return toggle;
    }

    private static Slider VolumeBar(Transform row)
    {
        Caption(row, "Volume");
        RectTransform track = UIBuilder.Rect("VolumeSlider", row, default, default, new Vector2(446f, 28f));
        LayoutElement layout = track.gameObject.AddComponent<LayoutElement>();
        layout.preferredWidth = 446f;
        layout.preferredHeight = 28f;
        Image back = UIBuilder.Image(track, new Color(0.3f, 0.33f, 0.36f, 1f));
        RectTransform fillArea = UIBuilder.Stretch("Fill Area", track.transform);
        RectTransform fill = UIBuilder.Stretch("Fill", fillArea.transform);
        UIBuilder.Image(fill, HudStyle.Accent).raycastTarget = false;
        Slider slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = back;
        // The slider resizes this rectangle to its value: at 0.5 the accent colour covers half the
        // track. There is no handle.
        slider.fillRect = fill;
        slider.minValue = 0f;
        slider.maxValue = 1f;
        MenuStyle.AddOutline(track.gameObject);
        return slider;
    }

    private static Transform ButtonRow(RectTransform panel)
    {
        // Anchored to the panel's bottom edge and left empty; AddButton fills it from left to
        // right in the order of the calls.
        RectTransform row = UIBuilder.Rect("Buttons", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(900f, 60f));
        HorizontalLayoutGroup h = row.gameObject.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 16f;
        h.childAlignment = TextAnchor.MiddleCenter;
        h.childForceExpandWidth = false;
        return row.transform;
    }

    /// <summary>A button of the row under the form.</summary>
    public Button AddButton(string name, string label, float width = 220f)
    {
        // The caller attaches the click listener to the returned button. Widths of 220, 260 and
        // 220 with two gaps of 16 take 732 of the row's 900 units.
        Button b = MenuStyle.Button(Buttons, name, default, default, new Vector2(width, 56f), label);
        LayoutElement layout = b.gameObject.AddComponent<LayoutElement>();
        layout.preferredWidth = width;
        layout.preferredHeight = 56f;
        return b;
    }
}
