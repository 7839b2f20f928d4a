using System.Diagnostics;
using Raylib_cs;
using Tangle.Desktop.Art;
using Tangle.Engine.Diagnostics;

namespace Tangle.Desktop.App;

/// <summary>
/// Pictures follow the window's size and density: once the wanted scale has settled (see <see cref="ArtRescale"/>)
/// they are rasterised again off the frame and the textures swapped when the work is done.
/// </summary>
public sealed class LiveArtRescale
{
    private readonly ArtRescale _rescale;
    private readonly TextureCache _textures;
    private readonly Log _log;
    private Task<ArtLibrary>? _job;

    public LiveArtRescale(ArtLibrary art, ArtRescale rescale, TextureCache textures, Log log)
    {
        Art = art;
        _rescale = rescale;
        _textures = textures;
        _log = log;
    }

    /// <summary>The pictures in use.</summary>
    public ArtLibrary Art { get; private set; }

    /// <summary>Called once a frame with the real time, seconds.</summary>
    public void Update(double now)
    {
        if (_job is { IsCompleted: true } job)
        {
            _job = null;
            if (job.IsCompletedSuccessfully)
            {
                var upload = Stopwatch.StartNew();
                Art = job.Result;
                _textures.Replace(Art);
                _rescale.Finished(Art.Scale);
                _log.Info(FormattableString.Invariant($"Pictures re-rasterised at scale {Art.Scale:F2} for {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}: {Art.LoadTime.TotalMilliseconds:F0} ms off the frame, {upload.Elapsed.TotalMilliseconds:F1} ms to upload."));
            }
            else
            {
                _rescale.Finished(_rescale.Current);
                _log.Warn($"Pictures could not be re-rasterised: {job.Exception?.GetBaseException().Message}");
            }
        }
        if (_rescale.Update(WindowControls.ArtScale(), now) is not { } scale) return;
        var folder = Art.Folder;
        var cache = Art.Cache;
        var log = _log;
        _job = Task.Run(() =>
        {
            var art = new ArtLibrary(folder, scale, log, cache);
            art.LoadAll();
            return art;
        });
    }
}
