/*
 * Runs scenes through a MenuFixture to check the background music, the volume sliders and the
 * switch between audio listeners. Build loads a scene with a MusicController that has two audio
 * sources, and Tracks ticks that scene while it logs each track start, so the tests judge by clip
 * names, play times and volumes. GDSave is the state the scenes share: it holds the last track
 * number and both volumes. A value meant to steer a scene has to be stored there before that scene
 * loads, and results are read back from it afterwards.
 */
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.UI;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Tests.Menus;

namespace Tangle.Game.Tests.Audio;

public sealed class MusicControllerTests
{
    /// <summary>
    /// The float arrays are clip lengths in seconds, and each clip is silent and named by its
    /// index, so a test can tell from "Music/m2" which entry is playing. An empty array gives an
    /// empty clip list. The load has already run when this returns, so the first tracks are chosen
    /// and can be checked without a tick.
    /// </summary>
    private static MusicController Build(MenuFixture f, float[] music, float[] nature, bool withHub = true)
    {
        MusicController mc = null!;
        f.Load(s =>
        {
            var mas = s.CreateObject("MusicAndSound");
            // Without the hub the MusicAndSound object still exists, so a search by name succeeds
            // and just the component is absent.
            if (withHub) mas.AddComponent<FakeSoundHub>();
            var player = s.CreateObject("Music");
            player.Transform.SetParent(mas.Transform);
            var main = s.CreateObject("MainMusic");
            main.Transform.SetParent(player.Transform);
            var bed = s.CreateObject("NatureAndBirds");
            bed.Transform.SetParent(player.Transform);
            mc = new MusicController
            {
                mainMusic = main.AddComponent<AudioSource>(),
                natureAndBirdsMusic = bed.AddComponent<AudioSource>(),
                musics = music.Select((l, i) => AudioClip.Silent("Music/m" + i, l)).ToList(),
                birdsSound = nature.Select((l, i) => AudioClip.Silent("Music/n" + i, l)).ToList(),
            };
            // The controller is attached with its sources and clip lists already filled, so they
            // are in place when the scene starts it.
            player.AddComponent(mc);
        });
        return mc;
    }

    // Ticks until <paramref name="count"/> tracks have started, recording each (a restart of the same clip counts).
    private static List<string> Tracks(MenuFixture f, AudioSource player, int count, float dt = 0.05f)
    {
        // The track already playing counts as the first entry, so the player must have a clip when
        // this is called.
        var seen = new List<string> { player.Clip!.Name };
        // The cap on ticks ends the loop if tracks stop changing. The list is then shorter than
        // asked for, so callers need to check its length.
        for (var i = 0; i < 100000 && seen.Count < count; i++)
        {
            var before = player.Clip;
            var wasTime = player.Time;
            f.Tick(1, dt);
            // A new clip object or a play time that jumps back marks a start. The 0.01 s margin
            // keeps float noise from counting as a restart.
            if (!ReferenceEquals(player.Clip, before) || player.Time < wasTime - 0.01f) seen.Add(player.Clip!.Name);
        }
        return seen;
    }

    [Fact]
    public void The_music_never_plays_the_same_track_twice_in_a_row_and_starts_away_from_the_stored_one()
    {
        using var f = new MenuFixture();
        // The track number must be stored before Build, because loading the scene picks the first
        // track.
        GDSave.SetMusicTracNum(2);
        var mc = Build(f, new[] { 1.0f, 1.3f, 0.7f }, new[] { 40f, 30f });
        Assert.NotEqual("Music/m2", mc.mainMusic!.Clip!.Name);
        var tracks = Tracks(f, mc.mainMusic, 60);
        Assert.Equal(60, tracks.Count);
        for (var i = 1; i < tracks.Count; i++) Assert.NotEqual(tracks[i - 1], tracks[i]);
        // Avoiding a repeat could be met by swapping between two tracks, so this also demands that
        // all three are heard.
        Assert.Equal(3, tracks.Distinct().Count());
        // Cutting the 7 characters of "Music/m" leaves the index, so "Music/m1" must match a
        // stored 1. The store therefore follows each change of track, not just the first choice.
        Assert.Equal(int.Parse(tracks[^1]["Music/m".Length..]), GDSave.GetMusicTrackNum());
    }

    [Fact]
    public void One_track_repeats_and_no_tracks_play_nothing()
    {
        using var f = new MenuFixture();
        var mc = Build(f, new[] { 0.5f }, Array.Empty<float>());
        Assert.True(mc.mainMusic!.IsPlaying);
        // Two seconds is four lengths of the 0.5 s clip, so a player still running must have begun
        // it again.
        f.TickSeconds(2f);
        Assert.True(mc.mainMusic.IsPlaying);
        Assert.Equal("Music/m0", mc.mainMusic.Clip!.Name);
        // An empty list leaves the source without a clip, and the log check below shows that this
        // is not reported as an error.
        Assert.Null(mc.natureAndBirdsMusic!.Clip);
        Assert.Equal(0, f.Ctx.Log.ErrorCount);
    }

    [Fact]
    public void A_nature_track_starts_somewhere_in_it_and_the_next_starts_when_it_ends()
    {
        using var f = new MenuFixture();
        // The nature clips are all 40 s long, so the time left can be worked out whichever one is
        // picked.
        var mc = Build(f, new[] { 5f, 6f }, new[] { 40f, 40f, 40f });
        var bed = mc.natureAndBirdsMusic!;
        var first = bed.Clip!;
        var start = bed.Time;
        // The start is random, but at least half a second of the clip must remain.
        Assert.InRange(start, 0f, 39.5f);
        Assert.True(bed.IgnoreTimeScale);
        var left = 40f - start;
        // Stops 0.1 s short of the end, and the next step goes 0.1 s past it. A start at 12 s, for
        // example, gives 27.9 s and then 28.1 s.
        f.TickSeconds(left - 0.1f, 0.05f);
        Assert.Same(first, bed.Clip);
        f.TickSeconds(0.2f, 0.05f);
        Assert.NotSame(first, bed.Clip);
        Assert.True(bed.IsPlaying);
    }

    [Fact]
    public void Pausing_the_game_neither_stops_the_music_nor_delays_the_next_track()
    {
        using var f = new MenuFixture();
        var mc = Build(f, new[] { 1f, 1f }, new[] { 10f, 10f });
        var first = mc.mainMusic!.Clip;
        SWGS.PauseGame();
        f.TickSeconds(0.5f);
        Assert.True(mc.mainMusic.IsPlaying);
        // Half a second of ticks must move the play time by about as much although the game is
        // paused.
        Assert.InRange(mc.mainMusic.Time, 0.45f, 0.55f);
        // The ticks now add up to 1.1 s, past the end of the 1 s clip, so the change of track came
        // during the pause.
        f.TickSeconds(0.6f);
        Assert.NotSame(first, mc.mainMusic.Clip);
    }

    [Fact]
    public void The_music_slider_sets_both_streams_and_stores_and_shows_the_value_next_time()
    {
        using var f = new MenuFixture();
        UiSlider slider = null!;
        MusicController mc = null!;
        // This registers the builder of the Settings scene. It runs at the load near the end of
        // the test and then points slider at a new object.
        f.Ctx.Content.Code.Add("Settings", s =>
        {
            var go = s.CreateObject("MusicSlider");
            go.AddComponent<UiRect>();
            slider = go.AddComponent<UiSlider>();
            go.AddComponent<MusicSliderController>();
        });
        mc = Build(f, new[] { 3f, 3f }, new[] { 9f, 9f });
        Assert.Equal(0.5f, mc.mainMusic!.Volume); // until set, the music plays at half volume
        // A slider in the same scene as the player.
        var go = f.Scene.CreateObject("MusicSlider");
        go.AddComponent<UiRect>();
        slider = go.AddComponent<UiSlider>();
        go.AddComponent<MusicSliderController>();
        Assert.Equal(0.5f, slider.Value);
        // Setting the value is the whole user action here: both volumes and the store must follow
        // without a tick.
        slider.Value = 0f;
        Assert.Equal(0f, mc.mainMusic.Volume);
        Assert.Equal(0f, mc.natureAndBirdsMusic!.Volume);
        Assert.Equal(0f, GDSave.GetMusicValue());

        f.Ctx.Scenes.LoadNow("Settings"); // the next visit of the settings
        // The load has replaced the slider, so the 0 was read from the store and is not left over
        // from the old control.
        Assert.Equal(0f, slider.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_sound_slider_reaches_the_hub_when_there_is_one_and_the_store_always(bool withHub)
    {
        using var f = new MenuFixture();
        Build(f, new[] { 3f, 3f }, new[] { 9f, 9f }, withHub);
        var go = f.Scene.CreateObject("SoundSlider");
        go.AddComponent<UiRect>();
        var slider = go.AddComponent<UiSlider>();
        go.AddComponent<SoundSliderController>();
        Assert.Equal(1f, slider.Value);
        slider.Value = 0.25f;
        Assert.Equal(0.25f, GDSave.GetSoundsValue());
        var hub = f.Scene.Find("MusicAndSound")!.GetComponent<FakeSoundHub>();
        if (withHub)
        {
            Assert.Equal(0.25f, hub!.soundEffectsValue);
            // The count covers the whole test, so showing the stored 1 at the start must not have
            // called SetValue.
            Assert.Equal(1, hub.Count("SetValue"));
        }
        else Assert.Null(hub);
        var music = MusicController.Find(f.Scene)!;
        Assert.Equal(0.5f, music.mainMusic!.Volume); // the music keeps its own volume
    }

    [Fact]
    public void The_listener_follows_the_whole_level_view()
    {
        using var f = new MenuFixture();
        AudioListener player = null!, view = null!;
        GameObject viewCam = null!;
        f.Load(s =>
        {
            player = s.CreateObject(SceneContract.RopeSpot).AddComponent<AudioListener>();
            viewCam = s.CreateObject("AllView");
            view = viewCam.AddComponent<AudioListener>();
            // The component is handed the view's listener alone, yet showing the view must also
            // switch off the one on the rope spot object.
            viewCam.AddComponent(new OnAudioListenerOnShow { audioListenerAllView = view });
            // The view starts hidden, so the SetActive(true) after the load is a real change that
            // the component can react to.
            viewCam.SetActive(false);
        });
        viewCam.SetActive(true);
        Assert.False(player.Enabled);
        Assert.True(view.Enabled);
        // Hiding the view must swap the two back, so that one listener is enabled in either state.
        viewCam.SetActive(false);
        Assert.True(player.Enabled);
        Assert.False(view.Enabled);
    }
}
