namespace Tangle.Desktop.Tools;

/// <summary>What a thing in a level is, for the map and the report. The order is the drawing order.</summary>
public enum MapPieceKind
{
    /// <summary>Static solid ground the tangle rolls on.</summary>
    Ground,

    /// <summary>A trigger area that is not a talk area (hazard zones, switches, camera stops...).</summary>
    Trigger,

    /// <summary>A trigger area that starts a talk or a lesson.</summary>
    Talk,

    /// <summary>A moving body or a mechanism: platforms, gears, boxes, puzzles.</summary>
    Piece,

    /// <summary>Something that hurts the tangle or cuts its thread.</summary>
    Hazard,

    /// <summary>A creature with hit points (rats, spiders...).</summary>
    Creature,

    /// <summary>A red anchor the thread can be hooked to.</summary>
    Anchor,

    /// <summary>A button to take; numbered from left to right.</summary>
    Button,

    /// <summary>Where the tangle starts.</summary>
    Start,

    /// <summary>The end point that completes the level.</summary>
    End,
}
