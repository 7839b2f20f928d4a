using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.Particles;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Audio;
using Tangle.Game.Core;
using Tangle.Game.Items.Pickups;

namespace Tangle.Game.Menus;

/// <summary>
/// A button lying in a level, the game's coin. Each one can be won once: a button stored as collected by an
/// earlier completed run is gone at start. The tangle takes it by touching its trigger area; it is counted in the
/// run and stored as collected only when the level is completed.
/// </summary>
public sealed class MoneyViewController : Component, ITriggerHandler
{
    /// <summary>The object carrying the counter label.</summary>
    public const string CounterName = "Coins Collected";

    /// <summary>The button's shadow (keeps its direction when the button turns).</summary>
    [SceneField] public GameObject? CoinsShadow;

    /// <summary>The button's thread.</summary>
    [SceneField] public GameObject? b1thread;

    /// <summary>Burst shown when the button is taken, in the button's colour.</summary>
    [SceneField] public GameObject? collectBlowUp;

    /// <summary>The counter object, "Coins Collected".</summary>
    public GameObject? CoinsCounter;

    /// <summary>The button's body.</summary>
    public Rigidbody? rb;

    /// <summary>The button's colour, picked at start.</summary>
    public float r, g, b;

    private bool _taken;

    /// <summary>True once the tangle has taken the button in this run.</summary>
    public bool IsTaken => _taken;

    protected override void Start()
    {
        if (GetCoinCollected())
        {
            GameObject.Destroy();
            return;
        }
        rb = GetComponent<Rigidbody>();
        CoinsCounter = Scene.FindIncludingInactive(CounterName);
        var random = Context.Random;
        (r, g, b) = PickColor(random.Value, random.Value, random.Value);
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Color = new Color(r, g, b, 1f);
        var angle = random.Range(0f, 360f);
        Transform.Rotation += angle;
        if (CoinsShadow is not null) CoinsShadow.Transform.Rotation -= angle;
    }

    /// <summary>
    /// A light colour from three uniform draws 0..1: red over the whole range; green from 0.6 up when red is below
    /// 0.6; blue from 0.6 up when red or green is below 0.6.
    /// </summary>
    public static (float r, float g, float b) PickColor(float u1, float u2, float u3)
    {
        var red = u1;
        var green = red < 0.6f ? 0.6f + 0.4f * u2 : u2;
        var blue = red < 0.6f || green < 0.6f ? 0.6f + 0.4f * u3 : u3;
        return (red, green, blue);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (_taken || IsDestroyed) return;
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (body.Name != SceneContract.Rudivo) return;
        _taken = true;
        if (rb is not null) rb.BodyType = BodyType.Static;
        MoneyOnLvlCounter.AddMoney(GameObject);
        CoinsCounter?.SendMessage("AddCoin");
        if (GetComponent<SpriteRenderer>() is { } sprite) sprite.Enabled = false;
        if (GetComponent<CircleCollider>() is { } circle) circle.Enabled = false;
        b1thread?.SetActive(false);
        CoinsShadow?.SetActive(false);
        if (collectBlowUp is not null)
        {
            if (collectBlowUp.GetComponent<ParticleEffect>() is { } burst) burst.StartColor = new Color(r, g, b, 1f);
            collectBlowUp.SetActive(true);
        }
        MusicAndSoundCalls.Hub(Scene)?.CoinsCollectSound();
    }

    public void OnTriggerExit(Collider other)
    {
        var body = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (rb is null || !(body.CompareTag(SceneContract.CollectorTag) || other.GameObject.CompareTag(SceneContract.CollectorTag))) return;
        // The magnet's pull stops with its area: the button rests where it is.
        rb.Velocity = System.Numerics.Vector2.Zero;
        rb.AngularVelocity = 0f;
    }

    /// <summary>Stores this button of the current level as collected (level completion only).</summary>
    public void SetCoinCollected() => GDSave.SetCoinCollected(GameObject.Name, CurrentLVL.Name);

    /// <summary>True when a completed run has already collected this button.</summary>
    public bool GetCoinCollected() => GDSave.GetIsCoinCollected(GameObject.Name, CurrentLVL.Name);
}
