using Tangle.Engine.Core;
using Tangle.Engine.Physics;

namespace Tangle.Game.Audio;

/// <summary>
/// A note block of the piano puzzle: anything moving that touches it plays its note and writes the note on the
/// puzzle's page.
/// </summary>
public sealed class PlayNotesOnTrigger : Component, IContactHandler
{
    /// <summary>The message the note page takes a struck note by.</summary>
    public const string SetNoteMessage = "SetNote";

    /// <summary>The block's note: an index into the hub's piano notes.</summary>
    [SceneField] public int noteNumber;

    /// <summary>The note puzzle's page (its component that takes "SetNote"); empty when the block only sounds.</summary>
    [SceneField] public Component? notePage;

    public void OnContactStart(Contact contact)
    {
        if (contact.OtherRigidbody is not { } body || body.BodyType == BodyType.Static) return;
        SoundsEffectController.Find(Scene)?.PlayPianoNote(Transform.Position, noteNumber);
        if (notePage is { IsDestroyed: false } page && Messages.Find(page.GetType(), SetNoteMessage, noteNumber) is { } m)
            m.Invoke(page, new object[] { noteNumber });
    }
}
