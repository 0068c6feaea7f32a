using System.Numerics;

namespace Crossdash.Engine;

/// <summary>What the pointer did, as handed to interface handlers.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began, in window pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost graphic under the pointer when the event was raised, if any.</summary>
    public Graphic? Hit { get; internal set; }
}

/// <summary>Receives the press of the pointer on its object (or a child without a handler of its own).</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }

/// <summary>Receives the release of a press that began on its object, wherever the pointer is then.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }

/// <summary>Receives a press and release both on its object.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }

/// <summary>Receives the pointer's movement while a press that began on its object is held.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
