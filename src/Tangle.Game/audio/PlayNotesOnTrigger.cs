using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Game.Story;

namespace Tangle.Game.Audio;

/// <summary>
/// A note block of the piano puzzle: anything moving that touches it plays its note and writes the note on the
/// puzzle's page.
/// </summary>
public sealed class PlayNotesOnTrigger : Component, IContactHandler
{
    /// <summary>The block's note: an index into the hub's piano notes.</summary>
    [SceneField] public int noteNumber;

    /// <summary>The note puzzle's page; empty when the block only sounds.</summary>
    [SceneField] public NotePageController? notePage;

    public void OnContactStart(Contact contact)
    {
        if (contact.OtherRigidbody is not { } body || body.BodyType == BodyType.Static) return;
        SoundsEffectController.Find(Scene)?.PlayPianoNote(Transform.Position, noteNumber);
        if (notePage is { IsDestroyed: false } page) page.SetNote(noteNumber);
    }
}
