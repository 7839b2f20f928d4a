using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Rendering;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Story;

/// <summary>
/// The melody page in a level: note blocks must be struck in the melody's order. Each note in order lights up;
/// a wrong note puffs away the notes struck so far. The whole melody turns the page's ground green and starts the
/// platforms it is connected to.
/// </summary>
public sealed class NotePageController : Component
{
    /// <summary>Horizontal step between the notes of the melody, world units.</summary>
    public const float NoteStepX = 0.68f;

    /// <summary>Height of one note number on the page, world units.</summary>
    public const float NoteStepY = 0.195f;

    /// <summary>The melody, one note number per position.</summary>
    [SceneField] public int[] questNoteNumbers = Array.Empty<int>();

    /// <summary>Template of one note (a switched-off object of the scene); <see cref="NotePrefabPath"/> when empty.</summary>
    [SceneField] public GameObject? NotePrefab;

    /// <summary>Resource path of the note template.</summary>
    [SceneField] public string NotePrefabPath = SceneContract.NoteTemplate;

    /// <summary>Template of the puff left where a note vanishes; <see cref="HideCFXPath"/> when empty.</summary>
    [SceneField] public GameObject? HideCFX;

    /// <summary>Resource path of the puff template; empty for none.</summary>
    [SceneField] public string HideCFXPath = "";

    /// <summary>Shown when the melody is complete.</summary>
    [SceneField] public GameObject? brightOnComplete;

    /// <summary>Notes are visible from the start (otherwise each appears when struck).</summary>
    [SceneField] public bool showNoteOnStart;

    /// <summary>A platform started by the melody; may be empty.</summary>
    [SceneField] public ActivablePlatformController? activablePlatformController;

    /// <summary>Rotating beams started by the melody; may be empty.</summary>
    [SceneField] public ActivanleBulksController? activanleBulksController;

    /// <summary>The page's ground shape, recoloured on success.</summary>
    [SceneField] public ShapeRenderer? grassColor;

    /// <summary>The ground colour on success.</summary>
    [SceneField] public Color colorComplete = new(0.5511111f, 0.9822222f, 0.5822222f, 1f);

    /// <summary>The notes made at start, in melody order.</summary>
    public readonly List<GameObject> noteObjects = new();

    /// <summary>How many notes of the melody have been struck in order.</summary>
    public int curentNoteOrder;

    /// <summary>The whole melody has been struck.</summary>
    public bool completeQuest;

    /// <summary>Child of a note shown while it is lit.</summary>
    public const string GlowChild = "CFX3_Hit_Misc_B_Gravity";

    /// <summary>Child of a note shown for note number 0 (a rest the tangle can stand on).</summary>
    public const string PlatChild = "plat";

    protected override void Start()
    {
        var template = NotePrefab ?? (string.IsNullOrEmpty(NotePrefabPath) ? null : Context.Content.LoadTemplate(NotePrefabPath));
        if (template is null)
        {
            Context.Log.Warn($"NotePageController on \"{GameObject.Name}\": no note template.");
            return;
        }
        for (var i = 0; i < questNoteNumbers.Length; i++)
        {
            var note = Scene.Instantiate(template, Transform);
            note.Transform.LocalPosition += new Vector2(NoteStepX * i, NoteStepY * questNoteNumbers[i]);
            note.SetActive(showNoteOnStart);
            if (questNoteNumbers[i] == 0) note.Transform.Find(PlatChild)?.GameObject.SetActive(true);
            noteObjects.Add(note);
        }
    }

    /// <summary>A note block was struck with note number <paramref name="noteNumber"/>.</summary>
    public void SetNote(int noteNumber)
    {
        if (completeQuest || questNoteNumbers.Length == 0) return;
        if (noteNumber != questNoteNumbers[curentNoteOrder])
        {
            ResetToStart(noteNumber == questNoteNumbers[0]);
            if (noteNumber != questNoteNumbers[0]) return;
        }
        OpenNote();
    }

    private void OpenNote()
    {
        if (curentNoteOrder < noteObjects.Count)
        {
            var note = noteObjects[curentNoteOrder];
            if (!showNoteOnStart) note.SetActive(true);
            note.Transform.Find(GlowChild)?.GameObject.SetActive(true);
        }
        curentNoteOrder++;
        if (curentNoteOrder < questNoteNumbers.Length) return;
        completeQuest = true;
        if (grassColor is not null) grassColor.FillColor = colorComplete;
        activablePlatformController?.StartConectedObject();
        activanleBulksController?.StartConectedObject();
        brightOnComplete?.SetActive(true);
        MusicAndSoundCalls.Hub(Scene)?.CompleteQuest();
    }

    /// <summary>Puffs away the notes struck so far (all but the first when <paramref name="skipFirst"/>) and starts over.</summary>
    public void ResetToStart(bool skipFirst)
    {
        var puff = HideCFX ?? (string.IsNullOrEmpty(HideCFXPath) ? null : Context.Content.LoadTemplate(HideCFXPath));
        for (var i = 0; i < curentNoteOrder && i < noteObjects.Count; i++)
        {
            var note = noteObjects[i];
            note.Transform.Find(GlowChild)?.GameObject.SetActive(false);
            if (!showNoteOnStart) note.SetActive(false);
            if (i == 0 && skipFirst)
            {
                Context.Log.Debug("!");
                continue;
            }
            MusicAndSoundCalls.Hub(Scene)?.SmokePuff();
            if (puff is not null)
            {
                var copy = Scene.Instantiate(puff, note.Position, 0f, Transform.Parent);
                copy.SetActive(true);
            }
        }
        curentNoteOrder = 0;
    }
}
