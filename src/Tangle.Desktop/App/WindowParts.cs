using System.Diagnostics;
using Tangle.Desktop.Art;
using Tangle.Desktop.Rendering;
using Tangle.Desktop.Sound;
using Tangle.Desktop.Sound.Synth;
using Tangle.Desktop.Text;
using Tangle.Engine.Audio;
using Tangle.Engine.Core;
using Tangle.Engine.UI;

namespace Tangle.Desktop.App;

/// <summary>
/// Everything the open window draws and plays with: pictures as textures, fonts, the screens and views, the audio
/// device and the rendered sounds. <see cref="Load"/> makes them once the window is open.
/// </summary>
public sealed record WindowParts(LiveArtRescale Art, TextureCache Textures, GameFonts Fonts, RaylibAudio Audio, BackgroundSoundRenderer Sounds, Screens Screens,
    ScenePickerView PickerView, ISceneView View, RaylibUiRenderer Ui) : IDisposable
{
    /// <summary>Rasterises the pictures, loads the fonts, opens the audio device and starts rendering the sounds for <paramref name="context"/>.</summary>
    public static WindowParts Load(GameContext context, Stopwatch startup)
    {
        var log = context.Log;
        var root = context.Content.Root;
        // Clips are known by their lengths from the start; their samples are rendered behind the first frames.
        var bank = SoundBank.Read(root);
        foreach (var p in bank.Problems) log.Error(p.ToString());
        SoundSetup.RegisterLengths(context, bank);
        var rescale = new ArtRescale(WindowControls.ArtScale());
        var cache = new RasterCache(RasterCache.DefaultFolder(), log);
        var art = new ArtLibrary(Path.Combine(root, "art"), rescale.Current, log, cache);
        art.LoadAll();
        var textures = new TextureCache(art);
        textures.UploadAll();
        art.ReleasePixels();
        var fonts = GameFonts.Load(root, log);
        UiSettings.For(context).TextMeasurer = new RaylibTextMeasurer(fonts);
        var ui = new RaylibUiRenderer(textures, fonts);
        var screens = new Screens(textures, fonts);
        var pickerView = new ScenePickerView(fonts);
        var view = new SceneViews(new RaylibSceneRenderer(textures), new SceneNameView(screens, fonts));
        var audio = RaylibAudio.Open(log);
        context.SetService<IAudioDevice>(audio);
        var sounds = new BackgroundSoundRenderer(bank, audio.Provide, audio.ProvideMusic, log);
        audio.Wanted = sounds.Want;
        if (audio.IsAvailable) sounds.Start();
        log.Info(FormattableString.Invariant($"Start-up: {startup.ElapsedMilliseconds} ms ({art.Paths().Count} pictures at scale {art.Scale:F2} in {art.LoadTime.TotalMilliseconds:F0} ms, {art.CacheHits} from the cache; sounds render in the background)."));
        return new WindowParts(new LiveArtRescale(art, rescale, textures, log), textures, fonts, audio, sounds, screens, pickerView, view, ui);
    }

    public void Dispose()
    {
        (View as IDisposable)?.Dispose();
        Sounds.Dispose();
        Audio.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
