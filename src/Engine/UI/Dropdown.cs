/*
 * Keeps a chosen index into a list of options and builds the popup for it from scratch on each
 * opening. Show places a full-canvas blocker and then the list under the root canvas, one button
 * per option; an entry's click runs Choose, which closes the popup and assigns the value. Every
 * index assignment goes through Set, which clamps, refreshes the caption and then notifies. Hide
 * tears down both objects and runs on choosing, cancelling, a blocker click and disabling.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A choice among <see cref="options"/>: the caption shows the chosen one; a click (or "Submit")
/// opens a list below it on top of the canvas, a click on an entry chooses it, a click elsewhere or
/// "Cancel" closes the list. <see cref="onValueChanged"/> receives the index when it changes.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public sealed class OptionData
    {
        public OptionData() { }

        public OptionData(string text) => this.text = text;

        public OptionData(string text, Sprite? image)
        {
            this.text = text;
            this.image = image;
        }

        public string text = "";
        public Sprite? image;
    }

    public sealed class DropdownEvent : UIEvent<int>
    {
    }

    private int _value;
    /// <summary>
    /// Non-null exactly while the popup is open; set in Show and cleared in Hide together with the
    /// blocker.
    /// </summary>
    private GameObject? _list;
    private GameObject? _blocker;

    /// <summary>
    /// Editing this list directly leaves the caption as it was until RefreshShownValue runs;
    /// AddOptions and ClearOptions call it themselves.
    /// </summary>
    public List<OptionData> options = new();

    public Text? captionText;

    public Image? captionImage;

    public DropdownEvent onValueChanged = new();

    /// <summary>Colour of the open list and of its entries.</summary>
    public Color listColor = Color.FromBytes(250, 251, 253);
    public Color itemColor = Color.FromBytes(250, 251, 253);
    public Color itemTextColor = Color.FromBytes(24, 28, 36);
    public Color checkedItemColor = Color.FromBytes(214, 230, 255);

    public int value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int input) => Set(input, false);

    private void Set(int input, bool sendCallback)
    {
        // With three options an input of 7 becomes 2 and -1 becomes 0. The empty list is handled
        // apart because Math.Clamp throws when the maximum, here -1, is below the minimum.
        int v = options.Count == 0 ? 0 : Math.Clamp(input, 0, options.Count - 1);
        if (v == _value && (options.Count == 0 || captionText is null || captionText.text == options[v].text))
        {
            RefreshShownValue();
            return;
        }
        bool changed = v != _value;
        _value = v;
        // The index and caption are updated before listeners run, so a handler that reads them
        // sees the new choice. Assigning the current index again refreshes the caption but
        // notifies nobody.
        RefreshShownValue();
        if (changed && sendCallback) onValueChanged.Invoke(v);
    }

    public bool IsExpanded => _list is not null;

    /// <summary>Shows the chosen option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The unsigned comparison rejects a negative index and one past the end in a single test,
        // as when options were removed directly; the caption is then blank.
        var o = options.Count > 0 && (uint)_value < (uint)options.Count ? options[_value] : null;
        if (captionText is not null) captionText.text = o?.text ?? "";
        if (captionImage is not null)
        {
            captionImage.sprite = o?.image;
            captionImage.enabled = o?.image is not null;
        }
    }

    public void AddOptions(List<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        RefreshShownValue();
    }

    public void AddOptions(List<OptionData> list)
    {
        options.AddRange(list);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // The index returns to 0 without invoking onValueChanged.
        _value = 0;
        RefreshShownValue();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        // The popup hangs under the root canvas, not under this object, so disabling the control
        // would not hide it by itself.
        Hide();
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerEventData.InputButton.Left) Show();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Show();

    public virtual void OnCancel(BaseEventData eventData) => Hide();

    protected internal override void Update()
    {
        // While open the selection is on an entry, so "Cancel" is watched here.
        if (_list is not null && Engine.Input.Input.GetButtonDown("Cancel"))
        {
            Hide();
            if (EventSystem.current is { } es) es.SetSelectedGameObject(gameObject);
        }
    }

    /// <summary>Opens the list of options.</summary>
    public void Show()
    {
        // An open list stops a second popup from being built, and with no options there is nothing
        // to show.
        if (!IsActive() || !IsInteractable() || _list is not null || options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is null) return;
        var me = GetComponent<RectTransform>()!;
        var corners = new Vector3[4];
        me.GetWorldCorners(corners);
        var ct = canvas.transform;
        // Corners are converted to canvas space so that width and height are in canvas units,
        // whatever the canvas scale.
        var bl = ct.InverseTransformPoint(corners[0]);
        var tr = ct.InverseTransformPoint(corners[2]);
        float width = tr.X - bl.X;
        float itemH = MathF.Max(40f, tr.Y - bl.Y);
        var canvasRect = canvas.rectTransform.rect;

        // A see-through blocker under the list closes it when clicked.
        _blocker = new GameObject("Blocker", ct);
        var brt = _blocker.AddComponent<RectTransform>();
        brt.Stretch();
        var bimg = _blocker.AddComponent<Image>();
        bimg.color = Color.clear;
        var bb = _blocker.AddComponent<Button>();
        bb.transition = Transition.None;
        bb.navigation = new Navigation { mode = Navigation.Mode.None };
        bb.onClick.AddListener(Hide);

        // Created after the blocker under the same parent, which makes it the later sibling and
        // puts it on top.
        _list = new GameObject("Dropdown List", ct);
        var lrt = _list.AddComponent<RectTransform>();
        // The extra 12 is 6 units of padding above and below the rows: three rows of 40 give 132.
        float height = itemH * options.Count + 12f;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0.5f, 0.5f);
        // With a top-left pivot, anchoredPosition sets the list's top-left corner and the list
        // extends downwards from there.
        lrt.pivot = new Vector2(0f, 1f);
        lrt.sizeDelta = new Vector2(width, height);
        // Below the control, or above it when there is no room below.
        float y = bl.Y - 4f;
        // y is the top edge, so y - height is the bottom. With the control from -440 to -400,
        // height 132 and canvas bottom -540, the list would end at -576; it moves to a top of -264
        // and ends at -396, 4 above the control.
        if (y - height < canvasRect.yMin) y = tr.Y + 4f + height;
        lrt.anchoredPosition = new Vector2(bl.X, y);
        var bg = _list.AddComponent<Image>();
        bg.color = listColor;
        bg.sprite = Sprite.RoundedRect(12f);
        _list.AddComponent<Shadow>().effectDistance = new Vector2(0f, -4f);

        Button? current = null;
        for (int i = 0; i < options.Count; i++)
        {
            // Each listener needs its own copy: the loop variable is shared, so every entry would
            // otherwise choose options.Count.
            int index = i;
            var item = new GameObject($"Item {i}: {options[i].text}", _list.transform);
            var irt = item.AddComponent<RectTransform>();
            irt.anchorMin = new Vector2(0f, 1f);
            irt.anchorMax = new Vector2(1f, 1f);
            irt.pivot = new Vector2(0.5f, 1f);
            // The anchors span the list's width, so -12 makes each row 12 narrower than the list,
            // 6 on either side.
            irt.sizeDelta = new Vector2(-12f, itemH);
            irt.anchoredPosition = new Vector2(0f, -6f - i * itemH);
            var img = item.AddComponent<Image>();
            img.color = i == _value ? checkedItemColor : itemColor;
            img.sprite = Sprite.RoundedRect(8f);
            var b = item.AddComponent<Button>();
            b.targetGraphic = img;
            b.navigation = new Navigation { mode = Navigation.Mode.Vertical };
            b.onClick.AddListener(() => Choose(index));
            // Text is 45% of the row height, held between 16 and 40: a row of 40 gives 18, a row
            // of 100 gives 40.
            var label = UIFactory.CreateText(item.transform, "Item Label", options[i].text, (int)MathF.Max(16f, MathF.Min(40f, itemH * 0.45f)), TextAnchor.MiddleLeft, itemTextColor);
            label.rectTransform.offsetMin = new Vector2(18f, 0f);
            if (i == _value) current = b;
        }
        // Selection starts on the chosen entry so that arrow keys move from there; if the index
        // matches no entry, selection stays where it was.
        if (current is not null && EventSystem.current is { } es) es.SetSelectedGameObject(current.gameObject);
    }

    private void Choose(int index)
    {
        // Closing comes first, so listeners invoked by the assignment find the list closed and may
        // open it again.
        Hide();
        value = index;
        // A listener may have disabled this control, in which case selection is not moved back to
        // it.
        if (EventSystem.current is { } es && isActiveAndEnabled) es.SetSelectedGameObject(gameObject);
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null) DestroyNowOrLater(_list);
        if (_blocker is not null) DestroyNowOrLater(_blocker);
        // Cleared at once although removal comes later, so IsExpanded turns false and Show can
        // build a new list in the same frame.
        _list = null;
        _blocker = null;
    }

    private static void DestroyNowOrLater(GameObject go)
    {
        // Hidden at once so the next click goes to what is below; removed at the end of the frame.
        go.SetActive(false);
        Destroy(go);
    }
}
