using System.Collections;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Audio;

/// <summary>
/// The scene's two endless streams, in real time (on through pauses, deaf to the game speed): the music, random
/// tracks one after another and never the same one twice in a row, and a nature bed of wind, leaves and birds,
/// each track started at a random point. The last track of each stream is stored, so the first track after a
/// restart differs from the last one heard. Both play at the stored music volume.
/// </summary>
public sealed class MusicController : Component
{
    /// <summary>The player of the music stream.</summary>
    [SceneField] public AudioSource? mainMusic;

    /// <summary>The player of the nature stream.</summary>
    [SceneField] public AudioSource? natureAndBirdsMusic;

    /// <summary>The music tracks.</summary>
    [SceneField] public List<AudioClip> musics = new();

    /// <summary>The nature tracks.</summary>
    [SceneField] public List<AudioClip> birdsSound = new();

    /// <summary>Index of the music track played last.</summary>
    public int prevMusicTrackNum;

    /// <summary>Index of the nature track played last.</summary>
    public int prevBirdsTrackNum;

    private Routine? _musicNext;
    private Routine? _birdsNext;

    protected override void OnEnable()
    {
        SetValue(GDSave.GetMusicValue());
        prevMusicTrackNum = GDSave.GetMusicTrackNum();
        prevBirdsTrackNum = GDSave.GetBirdsTrackNum();
        RandomMusicPlay(musics);
        RandomBirdsPlay(birdsSound);
    }

    /// <summary>Sets both players' volume (0 to 1) and stores it as the music volume.</summary>
    public void SetValue(float mvalue)
    {
        if (!float.IsFinite(mvalue)) return;
        var v = Math.Clamp(mvalue, 0f, 1f);
        if (mainMusic is not null) mainMusic.Volume = v;
        if (natureAndBirdsMusic is not null) natureAndBirdsMusic.Volume = v;
        GDSave.SetMusicValue(v);
    }

    /// <summary>Starts the next music track: a random one other than the last, and schedules the one after.</summary>
    public void RandomMusicPlay(List<AudioClip> soundClip) => PlayNext(soundClip, music: true);

    /// <summary>Starts the next nature track at a random point, and schedules the one after.</summary>
    public void RandomBirdsPlay(List<AudioClip> soundClip) => PlayNext(soundClip, music: false);

    // The two streams differ only in their player, their stored track and where a nature track starts.
    private void PlayNext(List<AudioClip> soundClip, bool music)
    {
        ref var next = ref music ? ref _musicNext : ref _birdsNext;
        StopRoutine(next);
        next = null;
        var player = music ? mainMusic : natureAndBirdsMusic;
        ref var prev = ref music ? ref prevMusicTrackNum : ref prevBirdsTrackNum;
        var index = NextIndex(soundClip, prev);
        if (player is null || index < 0) return;
        var clip = soundClip[index];
        player.IgnoreTimeScale = true;
        player.Loop = false;
        player.Volume = GDSave.GetMusicValue();
        player.Clip = clip;
        var start = 0f;
        if (!music)
        {
            start = Context.Random.Range(0f, clip.Length);
            if (start > 0.5f) start -= 0.5f;
            player.Time = start;
        }
        player.Play();
        prev = index;
        if (music) GDSave.SetMusicTracNum(index);
        else GDSave.SetBirdsTracNum(index);
        var left = clip.Length - start;
        if (left > 0f) next = StartRoutine(Then(left, music));
        else Context.Log.Warn($"MusicController: {(music ? "music" : "nature")} track '{clip.Name}' has no length; the stream stops.");
    }

    /// <summary>
    /// A random index of the list other than <paramref name="previous"/>, each equally likely; a list of one
    /// repeats it; -1 for an empty list.
    /// </summary>
    internal int NextIndex(List<AudioClip>? list, int previous)
    {
        var n = list?.Count ?? 0;
        if (n == 0) return -1;
        if (n == 1) return 0;
        if (previous < 0 || previous >= n) return Context.Random.Range(0, n);
        // One draw among the others instead of drawing until it differs: same odds, bounded time.
        var i = Context.Random.Range(0, n - 1);
        return i >= previous ? i + 1 : i;
    }

    private IEnumerator Then(float seconds, bool music)
    {
        yield return new WaitForRealSeconds(seconds);
        if (music) { _musicNext = null; RandomMusicPlay(musics); }
        else { _birdsNext = null; RandomBirdsPlay(birdsSound); }
    }

    /// <summary>The music player of a scene: on "MusicAndSound" or below it; null when there is none.</summary>
    public static MusicController? Find(Scene? scene) =>
        MusicAndSoundCalls.Find(scene)?.GetComponentInChildren<MusicController>();
}
