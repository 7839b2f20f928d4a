/*
 * Checks the shipped music against its own scores and the menu sounds against the hub.
 * TemplateClips reads which pieces and nature beds the player names, and Span works out a score's
 * duration from its notes, giving a figure independent of the loaded clip's length. The last
 * theory calls each listed IScreenSounds method by name and counts the sounds made.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.Scenes;
using Tangle.Game.Audio;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Audio;

/// <summary>The shipped music: the player's template, the scores it names and their headless lengths agree.</summary>
public sealed class MusicContentTests
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static string Root => ContentLibrary.LocateRoot();

    // Seconds of the score's longest track, counting every note's beats at the tempo.
    private static (float Seconds, float Tempo) Span(string clip)
    {
        // Drops the leading "Music/", so "Music/nature/x" is read from music/nature/x.json.
        var file = Path.Combine(Root, "music", clip["Music/".Length..] + ".json");
        using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
        var tempo = doc.RootElement.GetProperty("tempo").GetSingle();
        var patterns = doc.RootElement.GetProperty("patterns");
        var longest = 0f;
        foreach (var track in doc.RootElement.GetProperty("tracks").EnumerateArray())
        {
            var beats = 0f;
            foreach (var name in track.GetProperty("play").EnumerateArray())
                foreach (var token in patterns.GetProperty(name.GetString()!).GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries))
                {
                    if (token == "|") continue;
                    var b = token[(token.IndexOf(':') + 1)..];
                    var at = b.IndexOf('@');
                    beats += float.Parse(at < 0 ? b : b[..at], CultureInfo.InvariantCulture);
                }
            // Tracks sound together, so the longest one sets the duration, not their sum.
            longest = MathF.Max(longest, beats);
        }
        // For example, 64 beats at tempo 80 last 64 × 60 / 80 = 48 seconds.
        return (longest * 60f / tempo, tempo);
    }

    private static (List<string> Music, List<string> Nature) TemplateClips()
    {
        var text = File.ReadAllText(Path.Combine(Root, "prefabs", "Prefabs", "Music.json"));
        using var doc = JsonDocument.Parse(text, Options);
        var mc = doc.RootElement.GetProperty("components").GetProperty("MusicController");
        return (mc.GetProperty("musics").EnumerateArray().Select(e => e.GetString()!).ToList(),
                mc.GetProperty("birdsSound").EnumerateArray().Select(e => e.GetString()!).ToList());
    }

    [Fact]
    public void The_player_names_several_pieces_of_forty_to_ninety_seconds_at_sixty_to_a_hundred_bpm_and_a_few_nature_beds()
    {
        var (music, nature) = TemplateClips();
        Assert.True(music.Count >= 3);
        Assert.InRange(nature.Count, 2, 4);
        // The duration and tempo limits apply to the music alone; nature beds are checked only for
        // their number and folder.
        foreach (var clip in music)
        {
            var (seconds, tempo) = Span(clip);
            Assert.InRange(seconds, 40f, 90f);
            Assert.InRange(tempo, 60f, 100f);
        }
        Assert.All(nature, n => Assert.StartsWith("Music/nature/", n));
    }

    [Fact]
    public void Every_clip_of_the_player_loads_headless_about_as_long_as_its_score()
    {
        using var ctx = new GameContext(contentRoot: Root);
        var (music, nature) = TemplateClips();
        foreach (var path in music.Concat(nature))
        {
            var clip = ctx.Content.Load<AudioClip>(path);
            Assert.NotNull(clip);
            // Span reads nature beds as well, so they must be written in the same score format as
            // the music.
            var (seconds, _) = Span(path);
            // The table adds the last notes' ring; it never cuts the score short.
            Assert.InRange(clip!.Length, seconds - 0.01f, seconds + 8f);
        }
    }

    /// <summary>
    /// Pairs an interface method with the hub clip it must play. The clip names are matched as
    /// plain strings, so their spelling has to follow the hub's, however odd it looks.
    /// </summary>
    public static TheoryData<string, string> ScreenSounds => new()
    {
        { nameof(IScreenSounds.ButtonClickEffect), "ButtonClick" },
        { nameof(IScreenSounds.BuyisngSoundEffect), "buyingSound" },
        { nameof(IScreenSounds.PopUpShowSoundEffect), "popUpShowSound" },
        { nameof(IScreenSounds.PopUpHideSoundEffect), "popUpHideSound" },
        { nameof(IScreenSounds.ErrorSoundEffect), "ErrorSound" },
        { nameof(IScreenSounds.WinMusic), "winMusicSound" },
        { nameof(IScreenSounds.LoseMusic), "loseMusicSound" },
        { nameof(IScreenSounds.CoinsCollectSound), "coinsCollectSaund" },
        { nameof(IScreenSounds.ChildShowed), "childShowed" },
        { nameof(IScreenSounds.GrandMotherShowed), "grandMotherShowed" },
        { nameof(IScreenSounds.PhotoShowSound), "photoShowSound" },
        { nameof(IScreenSounds.CompleteQuest), "completeQuest" },
        { nameof(IScreenSounds.SmokePuff), "smokePuff" },
    };

    [Theory]
    [MemberData(nameof(ScreenSounds))]
    public void Every_screen_sound_the_menus_ask_for_plays_its_own_clip_on_the_hub(string operation, string clip)
    {
        using var f = new Tangle.Game.Tests.Mechanisms.PlayFixture();
        f.AddSoundHub();
        var hub = MusicAndSoundCalls.Hub(f.Scene);
        Assert.NotNull(hub);
        // Invoked through reflection with no arguments, so each listed method must be
        // parameterless and the hub must implement IScreenSounds.
        typeof(IScreenSounds).GetMethod(operation)!.Invoke(hub, null);
        f.Step();
        Assert.Equal(1, f.SoundCount(clip));
        // The count above proves the right clip played once; this rules out any other sound beside
        // it.
        Assert.Single(f.SoundsMade);
    }
}
