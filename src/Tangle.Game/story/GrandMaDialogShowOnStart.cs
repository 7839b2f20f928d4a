using Tangle.Engine.Core;

namespace Tangle.Game.Story;

/// <summary>In a level: opens the grandmother's message once, when the level first comes up.</summary>
public sealed class GrandMaDialogShowOnStart : Component
{
    /// <summary>The grandmother dialog object, opened through its <see cref="Menus.Dialogs.DialogCall"/>.</summary>
    [SceneField] public GameObject? grandMaMessage;

    /// <summary>Set once the message has been opened in this level.</summary>
    public bool showed;

    protected override void Start()
    {
        if (showed || grandMaMessage is null) return;
        showed = true;
        StoryKeys.Open(grandMaMessage);
    }
}
