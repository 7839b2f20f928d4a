using System.Globalization;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Mathematics;
using Tangle.Engine.UI;
using Tangle.Game.Core;

namespace Tangle.Game.Menus.Wheel;

/// <summary>
/// The daily bonus wheel. Its sectors (tokens with their prize, pegs on the rim and spokes between them) turn round
/// the wheel's face; a spin turns it several times clockwise and eases it to a stop, and the sector under the
/// pointer at the top pays its buttons through <see cref="GDSave.IncreasMoney"/>. One spin per calendar day of the
/// device clock; a clock set back does not give another. Runs in real time, so a paused game does not hold it.
/// </summary>
public sealed class FortuneWheel : Component, IUpdatable
{
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>Angle of the pointer, degrees counter-clockwise from the right: straight up.</summary>
    public const float PointerAngle = 90f;

    /// <summary>The sectors counter-clockwise from the wheel's zero angle; at least two for a real wheel.</summary>
    [SceneField] public List<FortuneWheelSector> sectors = new();

    /// <summary>The wheel's face: tokens, pegs and spokes are made under it and turn round its centre.</summary>
    [SceneField] public UiRect? face;

    /// <summary>Copied once per sector (a coloured disc with a text child for the prize); kept hidden.</summary>
    [SceneField] public GameObject? tokenTemplate;

    /// <summary>Copied once per sector boundary on the rim; kept hidden; optional.</summary>
    [SceneField] public GameObject? pegTemplate;

    /// <summary>Copied <see cref="dotsPerSpoke"/> times along each sector boundary; kept hidden; optional.</summary>
    [SceneField] public GameObject? spokeDotTemplate;

    /// <summary>Dots along each spoke.</summary>
    [SceneField] public int dotsPerSpoke = 4;

    /// <summary>Distance of the tokens from the centre, reference pixels.</summary>
    [SceneField] public float tokenRadius = 120f;

    /// <summary>Distance of the pegs from the centre, reference pixels.</summary>
    [SceneField] public float pegRadius = 190f;

    /// <summary>Spokes run from here to <see cref="pegRadius"/>, reference pixels.</summary>
    [SceneField] public float spokeInnerRadius = 50f;

    /// <summary>Seconds of real time from the push to the stop.</summary>
    [SceneField] public float spinSeconds = 4.5f;

    /// <summary>Whole turns before the wheel settles (at least this many, one more at random).</summary>
    [SceneField] public int minTurns = 4;

    /// <summary>The spin button; not pressable while the wheel turns or once today's spin is used.</summary>
    [SceneField] public UiButton? spinButton;

    /// <summary>Label telling the player what to do and what was won.</summary>
    [SceneField] public GameObject? resultText;

    /// <summary>Called with the buttons paid when a spin ends.</summary>
    [SceneField] public EventList onPaid = new();

    /// <summary>Called when the wheel is pushed (its turning sound starts here).</summary>
    [SceneField] public EventList onSpinStarted = new();

    /// <summary>Called when the wheel comes to rest, before the payout (its turning sound stops here).</summary>
    [SceneField] public EventList onStopped = new();

    private readonly List<UiRect> _tokens = new();
    private readonly List<UiRect> _pegs = new();
    private readonly List<UiRect> _dots = new();
    private float _angle;
    private float _fromAngle, _turnBy, _elapsed;
    private bool _built;

    /// <summary>The wheel's turn, degrees counter-clockwise, 0 to 360 when at rest.</summary>
    public float Angle => _angle;

    /// <summary>True while a spin runs.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The sector the last spin stopped on, or -1.</summary>
    public int LastResult { get; private set; } = -1;

    /// <summary>The token objects made for the sectors, in sector order.</summary>
    public IReadOnlyList<UiRect> Tokens => _tokens;

    protected override void OnEnable()
    {
        Build();
        Place();
        Refresh();
    }

    // Closing the dialog or leaving the scene mid-spin settles the wheel at once: the push is never lost unpaid.
    protected override void OnDisable()
    {
        if (!IsSpinning) return;
        _angle = _fromAngle - _turnBy;
        Stop(quiet: IsDestroyed || !Scene.IsLoaded);
    }

    /// <summary>True when today's spin has not been used (by the device's local date).</summary>
    public bool CanSpinToday()
    {
        var last = GDSave.GetLastWheelSpin();
        return last.Length == 0 || string.CompareOrdinal(Today(), last) > 0;
    }

    /// <summary>Pushes the wheel (bound to the spin button); nothing while it turns or when today's spin is used.</summary>
    public void Spin()
    {
        if (IsSpinning || sectors.Count == 0) return;
        if (!CanSpinToday()) { Refresh(); return; }
        Build();
        // The day is taken when the wheel is pushed: leaving mid-spin does not give a second push.
        GDSave.SetLastWheelSpin(Today());
        var target = PickSector();
        var width = 360f / sectors.Count;
        var into = Context.Random.Range(0.15f, 0.85f);
        var rel = (target + into) * width;
        var rest = Mod(_angle - (PointerAngle - rel), 360f);
        var turns = minTurns + Context.Random.Range(0, 2);
        _fromAngle = _angle;
        _turnBy = Math.Max(0, turns) * 360f + rest;
        _elapsed = 0f;
        IsSpinning = true;
        LastResult = -1;
        Refresh();
        onSpinStarted.Invoke();
    }

    public void Update()
    {
        if (!IsSpinning) return;
        var dt = Context.Clock.UnscaledDeltaTime;
        _elapsed += dt;
        var t = spinSeconds > 0f ? Math.Clamp(_elapsed / spinSeconds, 0f, 1f) : 1f;
        var eased = 1f - (1f - t) * (1f - t) * (1f - t);
        _angle = _fromAngle - _turnBy * eased;
        Place();
        if (t >= 1f) Stop(quiet: false);
    }

    /// <summary>Index of the sector under the pointer when the wheel stands at <paramref name="angle"/>.</summary>
    public int SectorIndexAt(float angle)
    {
        if (sectors.Count == 0) return -1;
        var width = 360f / sectors.Count;
        var i = (int)MathF.Floor(Mod(PointerAngle - angle, 360f) / width);
        return Math.Clamp(i, 0, sectors.Count - 1);
    }

    private void Stop(bool quiet)
    {
        IsSpinning = false;
        _angle = Mod(_angle, 360f);
        Place();
        var won = SectorIndexAt(_angle);
        LastResult = won;
        var pay = Math.Max(0, sectors[won].buttons);
        GDSave.IncreasMoney(pay);
        Context.Log.Info(string.Format(CultureInfo.InvariantCulture, "Fortune wheel paid {0}", pay));
        WidgetAccess.TrySetText(resultText, WonText(pay));
        Refresh();
        // A scene being torn down gets no new sounds or calls into objects that are going.
        if (quiet) return;
        onStopped.Invoke();
        onPaid.Invoke(pay);
    }

    private int PickSector()
    {
        var total = 0f;
        foreach (var s in sectors) total += Weight(s);
        if (!(total > 0f)) return Context.Random.Range(0, sectors.Count);
        var r = Context.Random.Range(0f, total);
        for (var i = 0; i < sectors.Count; i++)
        {
            r -= Weight(sectors[i]);
            if (r < 0f) return i;
        }
        // r landed exactly on the total: the last sector with any odds.
        for (var i = sectors.Count - 1; i >= 0; i--)
            if (Weight(sectors[i]) > 0f) return i;
        return 0;
    }

    private static float Weight(FortuneWheelSector s) => float.IsFinite(s.weight) && s.weight > 0f ? s.weight : 0f;

    private void Refresh()
    {
        var can = CanSpinToday();
        if (spinButton is not null) spinButton.Interactable = can && !IsSpinning && sectors.Count > 0;
        if (IsSpinning) { WidgetAccess.TrySetText(resultText, ""); return; }
        if (LastResult >= 0) return;
        WidgetAccess.TrySetText(resultText, can
            ? (GV.isRussian ? "Крути колесо — оно подарит пуговицы!" : "Spin the wheel for a gift of buttons!")
            : (GV.isRussian ? "Сегодня колесо уже крутилось. Приходи завтра!" : "The wheel has had its spin today. Come back tomorrow!"));
    }

    private static string WonText(int pay)
    {
        var n = pay.ToString(CultureInfo.InvariantCulture);
        return GV.isRussian ? $"Твой подарок: {n} {RussianButtons(pay)}!" : $"You won {n} {(pay == 1 ? "button" : "buttons")}!";
    }

    /// <summary>"пуговица", "пуговицы" or "пуговиц" as the number asks.</summary>
    public static string RussianButtons(int n)
    {
        var tens = Math.Abs(n) % 100;
        var ones = tens % 10;
        if (tens is >= 11 and <= 14) return "пуговиц";
        return ones switch { 1 => "пуговица", 2 or 3 or 4 => "пуговицы", _ => "пуговиц" };
    }

    private void Build()
    {
        if (_built || face is null) return;
        _built = true;
        // At rest the first sector stands under the pointer, not a spoke between two.
        if (sectors.Count > 0) _angle = Mod(PointerAngle - 180f / sectors.Count, 360f);
        for (var i = 0; i < sectors.Count; i++)
        {
            var token = Copy(tokenTemplate);
            if (token is null) break;
            if (token.GetComponent<UiImage>() is { } img) img.Color = sectors[i].color;
            var label = token.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label is not null) label.Text = Math.Max(0, sectors[i].buttons).ToString(CultureInfo.InvariantCulture);
            token.Name = "Sector" + i.ToString(CultureInfo.InvariantCulture);
            _tokens.Add(token.GetComponent<UiRect>()!);
        }
        for (var i = 0; i < sectors.Count; i++)
        {
            if (Copy(pegTemplate) is { } peg) _pegs.Add(peg.GetComponent<UiRect>()!);
            for (var k = 0; k < dotsPerSpoke; k++)
                if (Copy(spokeDotTemplate) is { } dot) _dots.Add(dot.GetComponent<UiRect>()!);
        }
    }

    private GameObject? Copy(GameObject? template)
    {
        if (template is null || face is null || template.GetComponent<UiRect>() is null) return null;
        var copy = Scene.Instantiate(template, face.Transform);
        var r = copy.GetComponent<UiRect>()!;
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.5f);
        copy.SetActive(true);
        return copy;
    }

    // Lays every part at its place for the current turn.
    private void Place()
    {
        var n = sectors.Count;
        if (n == 0) return;
        var width = 360f / n;
        for (var i = 0; i < _tokens.Count; i++) _tokens[i].AnchoredPosition = Polar(tokenRadius, _angle + (i + 0.5f) * width);
        for (var i = 0; i < _pegs.Count; i++) _pegs[i].AnchoredPosition = Polar(pegRadius, _angle + i * width);
        if (dotsPerSpoke <= 0) return;
        for (var d = 0; d < _dots.Count; d++)
        {
            var spoke = d / dotsPerSpoke;
            var k = d % dotsPerSpoke;
            var r = spokeInnerRadius + (pegRadius - spokeInnerRadius) * (k + 0.5f) / dotsPerSpoke;
            _dots[d].AnchoredPosition = Polar(r, _angle + spoke * width);
        }
    }

    private static Vector2 Polar(float radius, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
    }

    private static float Mod(float a, float m)
    {
        var r = a % m;
        return r < 0 ? r + m : r;
    }

    private string Today() => Context.Device.Now().ToString(DayFormat, CultureInfo.InvariantCulture);
}
