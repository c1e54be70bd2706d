/*
 * Attaches to a control as a stand-alone listener and appends one word per pointer callback to a
 * shared list, so a test can compare the whole sequence of events, not just their number.
 */
using Rotorstrike.Platform.Core;
using Rotorstrike.Platform.UI;

namespace Rotorstrike.Platform.Tests.UI;

/// <summary>Records every pointer event it gets, as "down", "drag" and so on.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Grows in call order and is not cleared here; a test that wants a fresh sequence clears it
    /// itself.
    /// </summary>
    public readonly List<string> events = new();

    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnPointerClick(PointerEventData e) => events.Add("click");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    public void OnDrag(PointerEventData e) => events.Add("drag");
    public void OnEndDrag(PointerEventData e) => events.Add("end");
    public void OnScroll(PointerEventData e) => events.Add("scroll");

    /// <summary>
    /// A press and release on one control could read "down,up,click"; no events give an empty
    /// string.
    /// </summary>
    public override string ToString() => string.Join(",", events);
}
