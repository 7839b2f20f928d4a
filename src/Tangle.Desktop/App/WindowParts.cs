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
public sealed record WindowParts(LiveArtRescale Art, TextureCache Textures, GameFonts Fonts, RaylibAudio Audio, Screens Screens,
    ScenePickerView PickerView, ISceneView View, RaylibUiRenderer Ui) : IDisposable
{
    /// <summary>Rasterises the pictures, loads the fonts, opens the audio device and renders the sounds into <paramref name="context"/>.</summary>
    public static WindowParts Load(GameContext context, Stopwatch startup)
    {
        var log = context.Log;
        var root = context.Content.Root;
        // Sounds and music render while the pictures rasterise.
        var soundTask = Task.Run(() =>
        {
            var bank = SoundBank.Read(root);
            var fx = bank.RenderEffects();
            var music = bank.RenderMusic();
            log.Info(FormattableString.Invariant($"Sounds rendered: effects in {fx.TotalMilliseconds:F0} ms, music in {music.TotalMilliseconds:F0} ms."));
            return bank;
        });
        var rescale = new ArtRescale(WindowControls.ArtScale());
        var art = new ArtLibrary(Path.Combine(root, "art"), rescale.Current, log);
        art.LoadAll();
        var textures = new TextureCache(art);
        textures.UploadAll();
        var fonts = GameFonts.Load(root, log);
        UiSettings.For(context).TextMeasurer = new RaylibTextMeasurer(fonts);
        var ui = new RaylibUiRenderer(textures, fonts);
        var screens = new Screens(textures, fonts);
        var pickerView = new ScenePickerView(fonts);
        var view = new SceneViews(new RaylibSceneRenderer(textures), new SceneNameView(screens, fonts));
        var audio = RaylibAudio.Open(log);
        context.SetService<IAudioDevice>(audio);
        var bank = soundTask.Result;
        foreach (var p in bank.Problems) log.Error(p.ToString());
        SoundSetup.RegisterClips(context, bank);
        log.Info(FormattableString.Invariant($"Start-up: {startup.ElapsedMilliseconds} ms ({art.Paths().Count} pictures at scale {art.Scale:F2} in {art.LoadTime.TotalMilliseconds:F0} ms, {bank.Clips.Count} sounds)."));
        return new WindowParts(new LiveArtRescale(art, rescale, textures, log), textures, fonts, audio, screens, pickerView, view, ui);
    }

    public void Dispose()
    {
        (View as IDisposable)?.Dispose();
        Audio.Dispose();
        Textures.Dispose();
        Fonts.Dispose();
    }
}
