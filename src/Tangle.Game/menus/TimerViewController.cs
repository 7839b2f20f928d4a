using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus;

/// <summary>The running timer label: the level's stopwatch as "mm:ss:hh", written only when it moves.</summary>
public sealed class TimerViewController : Component, IUpdatable
{
    /// <summary>The label written (this object's label when empty).</summary>
    [SceneField] public GameObject? time;

    /// <summary>The level's controller on "Main Camera" (found by name when empty).</summary>
    [SceneField] public GameController? gameController;

    private string? _written;
    private TextLabel? _label;

    protected override void Start()
    {
        time ??= GameObject;
        gameController ??= Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<GameController>();
        _label = time.GetComponent<TextLabel>();
    }

    public void Update()
    {
        if (gameController is not { IsDestroyed: false } gc || time is null) return;
        var text = gc.GetGameTime();
        // The stopwatch hands back the same string until it moves, so this writes (and allocates) only then.
        if (ReferenceEquals(text, _written)) return;
        _written = text;
        // The engine's label directly: the reflective path would allocate on every write.
        if (_label is { IsDestroyed: false } label) label.Text = text;
        else WidgetAccess.TrySetText(time, text);
    }
}
