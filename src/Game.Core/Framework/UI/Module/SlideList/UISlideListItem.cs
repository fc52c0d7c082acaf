using Game.Engine.UI;

namespace Game.Core.Framework;

/// <summary>One of the item objects of a <see cref="UISlideList"/>, which shows one entry of the list at a time.</summary>
public class UISlideListItem : UIComponent, IPressHandler
{
    // The travel on both axes below which a release on the item is a click on it, in screen pixels.
    private const float ClickTravel = 5;

    [Authored] private readonly AuthoredEvent _selectEvent = new();
    [Authored] private readonly AuthoredEvent _unSelectEvent = new();
    [Authored] private readonly AuthoredEvent _clickEvent = new();
    private int _itemIndex;
    private int? _namedIndex;
    private bool _isSelected;
    private float _position;

    /// <summary>The entry shown. Setting it names the object "item_" and the entry, which may lie outside the list.</summary>
    public int itemIndex
    {
        get => _itemIndex;
        set
        {
            _itemIndex = value;
            if (_namedIndex == value)
                return;

            _namedIndex = value;
            Name = $"item_{value}";
        }
    }

    public RectTransform itemTransform => RectTransform;

    public UISlideList? slideList { get => field.OrNull(); set; }

    /// <summary>Whether the list's init callback has filled the object.</summary>
    public bool isInit { get; set; }

    /// <summary>The object's size along the list's axis when it was bound.</summary>
    public float size { get; set; }

    /// <summary>
    /// Setting it raises the select or unselect events, and tells the list of a selection; the same value raises nothing.
    /// </summary>
    public bool isSelected
    {
        get => _isSelected;
        set
        {
            if (_isSelected == value)
                return;

            _isSelected = value;
            if (!value)
            {
                OnUnSelect();
                return;
            }

            OnSelect();
            slideList?.OnItemSelect(this, itemIndex);
        }
    }

    public int instanceID => SceneObject.InstanceId;

    /// <summary>
    /// The coordinate along the list's axis. Setting it moves the object there and keeps its other coordinates.
    /// </summary>
    public float position
    {
        get => _position;
        set
        {
            _position = value;
            if (slideList is { } list)
                Transform.LocalPosition = list.OnAxis(Transform.LocalPosition, value);
        }
    }

    /// <summary>Takes the list's axis, and the size and coordinate on it; the item starts unselected.</summary>
    public void BindSlideList(UISlideList list)
    {
        slideList = list;
        size = list.OnAxis(RectTransform.SizeDelta);
        _position = list.OnAxis(Transform.LocalPosition);
        _unSelectEvent.Invoke();
    }

    public void OnClickItem() => _clickEvent.Invoke();

    /// <summary>Has the list run to this item's entry.</summary>
    public void SelectSelf() => slideList?.RunToItem(itemIndex);

    public void OnSelect() => _selectEvent.Invoke();

    public void OnUnSelect() => _unSelectEvent.Invoke();

    /// <summary>Tells the list's custom callback, with this item's entry and instance id. Nothing without either.</summary>
    public void FireCustomEvent(string name) => slideList?.FireCustomEvent(name, itemIndex, instanceID);

    public virtual void OnPointerDown(PointerEvent pointer) { }

    /// <summary>A release that has hardly moved clicks the item; any other is a swipe for the list.</summary>
    public virtual void OnPointerUp(PointerEvent pointer)
    {
        var travel = Vector2.Abs(pointer.Position - pointer.PressPosition);
        if (travel.X < ClickTravel && travel.Y < ClickTravel)
            OnClickItem();
        else
            slideList?.OnPointerUp(pointer);
    }

    protected override void OnDestroyed()
    {
        _selectEvent.RemoveAllListeners();
        _unSelectEvent.RemoveAllListeners();
        _clickEvent.RemoveAllListeners();
    }
}
