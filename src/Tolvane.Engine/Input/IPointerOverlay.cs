using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>Something drawn over the game that claims pointer presses landing on it (the UI).</summary>
public interface IPointerOverlay
{
    bool IsHit(Vector2 screenPoint);
}
