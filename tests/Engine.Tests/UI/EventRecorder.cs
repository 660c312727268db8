
/*
 * Collects the events that reach its object as fixed words in a list, so that a test can check
 * which ones arrived and in what order. Each handler appends one word and ignores the event data,
 * so nothing about position or button is kept.
 */
namespace Engine.Tests.UI;

/// <summary>Writes down every UI event its object receives, in order.</summary>
public sealed class EventRecorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISelectHandler, IDeselectHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Nothing in this class clears the list, so entries from earlier steps of a test stay in the
    /// counts.
    /// </summary>
    public readonly List<string> Events = new();

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    public void OnSelect(BaseEventData eventData) => Events.Add("select");
    public void OnDeselect(BaseEventData eventData) => Events.Add("deselect");
    public void OnSubmit(BaseEventData eventData) => Events.Add("submit");
    public void OnCancel(BaseEventData eventData) => Events.Add("cancel");
}
