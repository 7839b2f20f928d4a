using System.Collections;
using System.Globalization;
using Tangle.Engine.Core;
using Tangle.Engine.Diagnostics;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Routines;
using Tangle.Game.Core;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A foreground cover that fades out while the tangle is behind it and fades back in when it leaves, one
/// <see cref="changeTransNumber"/> step every <see cref="whaitTime"/> seconds (each step at least a frame).
/// </summary>
public sealed class FadeOutSpriteOnTrigger : Component, ITriggerHandler
{
    /// <summary>The cover's grey before the first fade (96/255, opaque).</summary>
    public static readonly Color CoverGrey = new(0.3764706f, 0.3764706f, 0.3764706f, 1f);

    [SceneField] public float changeTransNumber = 0.02f;
    [SceneField] public float whaitTime = 0.01f;

    /// <summary>Fading out (true) or in (false).</summary>
    [SceneField] public bool fade = true;

    /// <summary>Its own shape renderer.</summary>
    public ShapeRenderer? s;

    /// <summary>The cover's opacity, 0 to 1.</summary>
    public float currentTransparency;

    /// <summary>A fade is running.</summary>
    public bool needChnageTrans;

    protected override void Start()
    {
        s = GetComponent<ShapeRenderer>();
        if (s is null) return;
        currentTransparency = s.Material.GetColor(Material.MainColor).A;
        var c = s.Color;
        s.Material.SetColor(Material.MainColor, new Color(c.R, c.G, c.B, 0f));
        s.Material.SetColor(Material.MainColor, CoverGrey);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(SceneContract.PlayerTag)) return;
        fade = true;
        needChnageTrans = true;
        StartStep();
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(SceneContract.PlayerTag)) return;
        fade = false;
        StartStep();
    }

    private void StartStep()
    {
        if (s is not null && IsActiveAndEnabled) StartRoutine(FadeStep());
    }

    // Quick in-and-out leaves several chains running; each applies its own steps in the current direction.
    private IEnumerator FadeStep()
    {
        // A wait lasts at least one frame either way.
        if (whaitTime > 0f) yield return new WaitForSeconds(whaitTime);
        else yield return null;
        if (s is null || s.IsDestroyed) yield break;
        currentTransparency += fade ? -changeTransNumber : changeTransNumber;
        var c = s.Color;
        if (currentTransparency >= 0f && currentTransparency <= 1f)
        {
            s.Material.SetColor(Material.MainColor, new Color(c.R, c.G, c.B, currentTransparency));
            StartRoutine(FadeStep());
            if (Context.Log.MinimumLevel <= LogLevel.Debug)
                Context.Log.Debug(string.Format(CultureInfo.InvariantCulture, "currentTransparency = {0} Color = {1}", currentTransparency, s.Material.Color));
            yield break;
        }
        currentTransparency = currentTransparency > 1f ? 1f : 0f;
        needChnageTrans = false;
        s.Material.SetColor(Material.MainColor, new Color(c.R, c.G, c.B, currentTransparency));
    }
}
