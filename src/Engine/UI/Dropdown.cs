using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A button that shows the chosen one of its <see cref="Options"/> and opens the list of all of them
/// when clicked or submitted. The list opens below it (above when there is no room), on top of
/// everything, with the current option focused and ticked; choosing one sets <see cref="Value"/>,
/// clicking beside the list or pressing Escape closes it unchanged.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>One entry of the list: a text and an optional picture.</summary>
    [Serializable]
    public sealed class OptionData
    {
        public string Text = "";
        public Sprite? Image;

        public OptionData()
        {
        }

        public OptionData(string text, Sprite? image = null)
        {
            Text = text;
            Image = image;
        }
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Text? CaptionText;

    /// <summary>Shows the chosen option's picture, when there is one.</summary>
    public Image? CaptionImage;

    public List<OptionData> Options = new();

    [SerializeField] private int _value;

    public PersistentEvent<int> OnValueChanged = new();

    /// <summary>Height of one entry of the open list, in canvas units.</summary>
    public float ItemHeight = 56f;

    /// <summary>The open list scrolls beyond this height.</summary>
    public float ListMaxHeight = 380f;

    private GameObject? _list;

    /// <summary>The chosen option's index, kept inside the list; setting a new one raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public bool IsExpanded => _list is { } l && l;

    /// <summary>The entries of the open list, in order (empty while it is closed).</summary>
    public List<Button> Items { get; } = new();

    public void SetValueWithoutNotify(int value) => Set(value, false);

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        if (v == _value) return;
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public void AddOptions(IEnumerable<string> options)
    {
        foreach (var o in options) Options.Add(new OptionData(o));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the chosen option on the caption.</summary>
    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is { } t && t) t.Value = option?.Text ?? "";
        if (CaptionImage is { } i && i)
        {
            i.Sprite = option?.Image;
            i.Enabled = option?.Image is not null;
        }
    }

    protected internal override void Start() => RefreshShownValue();

    protected internal override void OnDisable()
    {
        CloseNow();
        base.OnDisable();
    }

    protected internal override void OnDestroy() => CloseNow();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) Show();
    }

    public void OnSubmit(BaseEventData eventData)
    {
        FlashPressed();
        Show();
    }

    public void OnCancel(BaseEventData eventData) => Hide();

    /// <summary>Opens the list (nothing when it is open, empty, or the drop-down is not interactable).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || Options.Count == 0) return;
        if (GetComponentInParent<Canvas>(true)?.RootCanvas is not { } root || root.RectTransform is not { } rootRt) return;
        if (Transform is not UI.RectTransform own) return;

        var holder = UiFactory.CreateRect("Dropdown List", rootRt);
        holder.StretchToParent();
        var canvas = holder.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        _list = holder.GameObject;

        var blocker = UiFactory.CreateImage("Blocker", holder, Color.Clear);
        blocker.RectTransform!.StretchToParent();
        blocker.GameObject.AddComponent<DropdownBlocker>().Owner = this;

        // the list's size and place, in the holder's units (it covers the canvas)
        var mine = own.ScreenRect;
        float scale = MathF.Max(root.ScaleFactor, 1e-4f);
        float width = mine.Width / scale;
        const float pad = 6f, gap = 4f, margin = 8f;
        float wanted = MathF.Min(Options.Count * ItemHeight + 2 * pad, MathF.Max(ItemHeight + 2 * pad, ListMaxHeight));
        var area = holder.Rect;
        var below = holder.ScreenToLocal(new Vector2(mine.X, mine.YMax)) + new Vector2(0, gap);
        var top = holder.ScreenToLocal(new Vector2(mine.X, mine.Y)) - new Vector2(0, gap);
        float roomBelow = area.YMax - margin - below.Y, roomAbove = top.Y - (area.Y + margin);
        // below when it fits, else above when that fits, else on the roomier side, shortened to fit (it scrolls)
        bool downwards = wanted <= roomBelow || (wanted > roomAbove && roomBelow >= roomAbove);
        float height = MathF.Min(wanted, MathF.Max(ItemHeight + 2 * pad, downwards ? roomBelow : roomAbove));
        var topLeft = downwards ? below : top - new Vector2(0, height);

        var panel = UiFactory.CreatePanel("List", holder, UiTheme.PanelRaised, UiTheme.ButtonRadius);
        var prt = panel.RectTransform!;
        prt.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height), topLeft);
        var shadow = panel.GameObject.AddComponent<Shadow>();
        shadow.EffectColor = UiTheme.PanelShadow;
        shadow.EffectDistance = new Vector2(0, 6);

        var scroll = UiFactory.CreateScrollView("Scroll", prt, vertical: true, horizontal: false, scrollbar: Options.Count * ItemHeight + 2 * pad > height);
        scroll.RectTransform!.StretchToParent(pad);
        scroll.Movement = ScrollRect.MovementType.Clamped;
        var content = scroll.Content!;
        var layout = content.GameObject.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 0;

        Items.Clear();
        int fontSize = CaptionText is { } cap && cap ? cap.FontSize : UiTheme.BodySize;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = UiFactory.CreateListItem($"Item {i}: {Options[i].Text}", content, Options[i].Text, fontSize, ItemHeight, i == _value);
            item.OnClick.AddListener(() => Choose(index));
            var marker = item.GameObject.AddComponent<DropdownItem>();
            marker.Owner = this;
            marker.Index = i;
            Items.Add(item);
        }

        var focus = Items[Math.Clamp(_value, 0, Items.Count - 1)];
        EventSystem.Current?.SetSelectedGameObject(focus.GameObject);
        scroll.ScrollTo(focus.RectTransform!);
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    /// <summary>Closes the list, giving the focus back to the drop-down when the list had it.</summary>
    public void Hide()
    {
        if (_list is null) return;
        var es = EventSystem.Current;
        bool hadFocus = es?.CurrentSelectedGameObject is not { } sel || sel.Transform.IsChildOf(_list.Transform);
        CloseNow();
        if (hadFocus && IsActiveAndEnabled) Select();
    }

    private void CloseNow()
    {
        var list = _list;
        _list = null;
        Items.Clear();
        if (list is null || !list) return;
        list.SetActive(false);
        Destroy(list);
    }
}
