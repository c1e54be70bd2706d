namespace Rotorstrike.Platform.UI;

/// <summary>An on/off switch: a click flips <see cref="isOn"/>, shows or hides its mark and calls <see cref="onValueChanged"/>.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic;

    public readonly UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>A group where at most one toggle is on.</summary>
    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (_isOn) value?.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        // A group that may not be left empty keeps its last toggle on.
        if (!value && _group != null && !_group.allowSwitchOff && _group.IsOnlyOn(this) && isActiveAndEnabled) return;
        _isOn = value;
        ShowMark();
        if (value) _group?.NotifyOn(this);
        if (notify) onValueChanged.Invoke(value);
    }

    internal void ForceOff()
    {
        _isOn = false;
        ShowMark();
        onValueChanged.Invoke(false);
    }

    private void ShowMark()
    {
        if (graphic != null && !graphic.isDestroyed) graphic.gameObject.SetActive(_isOn);
    }

    protected internal override void OnEnable()
    {
        _group?.Register(this);
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.Unregister(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) isOn = !_isOn;
    }
}
