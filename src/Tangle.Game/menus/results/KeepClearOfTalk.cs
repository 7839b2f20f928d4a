using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Game.Menus.Results;

/// <summary>
/// A result screen's popup that moves down while a child's talk panel shows at the top of the screen over it,
/// so the panel hides none of its buttons or numbers, and moves back when the panel closes.
/// </summary>
[RequireComponent(typeof(UiRect))]
public sealed class KeepClearOfTalk : Component
{
    /// <summary>How far the popup moves down, reference pixels.</summary>
    [SceneField] public float drop = 120f;

    /// <summary>True while the popup is moved down.</summary>
    public bool IsMoved { get; private set; }

    /// <summary>Moves the popup down (true) or back (false); asking twice changes nothing.</summary>
    public void MakeRoom(bool room)
    {
        if (room == IsMoved) return;
        IsMoved = room;
        GetComponent<UiRect>()!.AnchoredPosition += new System.Numerics.Vector2(0f, room ? -drop : drop);
    }
}
