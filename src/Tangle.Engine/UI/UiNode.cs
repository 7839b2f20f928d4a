namespace Tangle.Engine.UI;

/// <summary>One laid-out interface rectangle, in drawing order.</summary>
internal struct UiNode
{
    public UiRect Rect;
    public int Canvas;
    public int SubtreeEnd;
    public bool HasClip;
    public UiRectangle Clip;
    public int ClipOwner;
    public bool ClipsChildren;
}
