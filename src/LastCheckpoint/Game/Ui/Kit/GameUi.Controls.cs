using LocaliseTextComponent = Corvel.Localisation.Components.LocaliseText;

namespace LastCheckpoint.Game.Ui.Kit;

/// <summary>The kit's value controls (sliders, toggles, drop-down lists) and the bars that only show a value.</summary>
public static partial class GameUi
{
    /// <summary>
    /// A slider from <paramref name="min"/> to <paramref name="max"/> in the theme's colours, with the click
    /// of the kit's controls; it takes the width its row leaves unless given one.
    /// </summary>
    public static Slider Slider(Transform parent, string name, float min, float max, float value, float width = -1f,
        float height = KitTheme.SliderHeight)
    {
        var slider = UiFactory.CreateSlider(name, parent, min, max, value);
        Colour(slider, KitTheme.Accent);
        slider.GameObject.AddComponent<ControlFeedback>();
        Size(slider, width, height);
        return slider;
    }

    /// <summary>
    /// A bar showing a value from 0 to <paramref name="max"/> that cannot be dragged or focused (a
    /// statistic, the loading progress); its fill in <paramref name="fill"/> or the accent colour.
    /// </summary>
    public static Slider Bar(Transform parent, string name, float max, float width, float height = KitTheme.BarHeight, Color? fill = null)
    {
        var bar = UiFactory.CreateSlider(name, parent, 0f, max, 0f);
        bar.Interactable = false;
        if (bar.HandleRect is { } handle && handle) handle.GameObject.SetActive(false);
        Colour(bar, fill ?? KitTheme.Accent);
        Size(bar, width, height);
        return bar;
    }

    private static void Colour(Slider slider, Color fill)
    {
        if (slider.Transform.Find("Background")?.GetComponent<Image>() is { } track) track.Color = KitTheme.Track;
        if (slider.FillRect?.GetComponent<Image>() is { } image) image.Color = fill;
    }

    /// <summary>
    /// A check box with the click and dip of the kit's controls; with a <paramref name="labelKey"/> its label
    /// beside the box follows the language, without one it is the bare box for a labelled settings row.
    /// </summary>
    public static Toggle Toggle(Transform parent, string name, string labelKey = "", bool isOn = false, float width = -1f)
    {
        var toggle = UiFactory.CreateToggle(name, parent, Say(labelKey), isOn);
        if (toggle.Transform.Find("Background")?.GetComponent<Image>() is { } box) box.Color = KitTheme.ToggleBox;
        if (toggle.Transform.Find("Label")?.GetComponent<Text>() is { } label)
        {
            label.Color = KitTheme.Text;
            if (labelKey.Length > 0) label.GameObject.AddComponent<LocaliseTextComponent>().Key = labelKey;
        }
        toggle.GameObject.AddComponent<ControlFeedback>();
        Size(toggle, width >= 0 ? width : labelKey.Length > 0 ? KitTheme.ButtonWidth : KitTheme.ToggleWidth, KitTheme.ToggleHeight);
        return toggle;
    }

    /// <summary>
    /// A drop-down list of <paramref name="options"/> (texts as shown: the owner writes them in the player's
    /// language) with the click of the kit's controls; it takes the width its row leaves unless given one.
    /// </summary>
    public static Dropdown Dropdown(Transform parent, string name, IEnumerable<string> options, float width = -1f,
        float height = KitTheme.DropdownHeight)
    {
        var list = UiFactory.CreateDropdown(name, parent, options);
        if (list.GetComponent<Image>() is { } face) face.Color = KitTheme.ControlFace;
        list.GameObject.AddComponent<ControlFeedback>();
        Size(list, width, height);
        return list;
    }
}
