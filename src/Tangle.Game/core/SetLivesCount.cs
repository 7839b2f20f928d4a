using System.Globalization;
using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>A label showing the stored lives, refreshed whenever the stored count changes.</summary>
public sealed class SetLivesCount : Component, IUpdatable
{
    /// <summary>The label's object (its own object when empty).</summary>
    [SceneField] public GameObject? liveText;

    /// <summary>The count shown.</summary>
    public int livesCounter;

    protected override void Start()
    {
        liveText ??= GameObject;
        livesCounter = GDSave.GetLiveCount();
        Show();
    }

    public void Update()
    {
        var stored = GDSave.GetLiveCount();
        if (stored == livesCounter) return;
        livesCounter = stored;
        Show();
    }

    private void Show() => WidgetAccess.TrySetText(liveText, livesCounter.ToString(CultureInfo.InvariantCulture));
}
