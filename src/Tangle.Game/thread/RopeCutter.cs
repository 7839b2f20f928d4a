using System.Collections;
using Tangle.Engine.Animation;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Routines;
using Tangle.Game.Core;
using Tangle.Game.Mechanisms;

namespace Tangle.Game.Thread;

/// <summary>
/// The biting behaviour of a rat or spider: links entering its trigger area stop its walk, and it bites every
/// link in reach at once, first at once and then every <see cref="biteTime"/> seconds, playing "attack"; it
/// walks on once no links are left in reach.
/// </summary>
public sealed class RopeCutter : Component, ITriggerHandler
{
    /// <summary>Seconds of game time between bites.</summary>
    [SceneField] public float biteTime = 2f;

    /// <summary>Bite points taken from every link in reach per bite (a link has 5).</summary>
    [SceneField] public float biteDamage = 1f;

    /// <summary>The creature's animation state machine.</summary>
    [SceneField] public Animator? enemyAnimation;

    /// <summary>Template of the effect shown on a bitten link; may be empty.</summary>
    [SceneField] public GameObject? damageCFX;

    /// <summary>The creature's walking.</summary>
    [SceneField] public MovingObject? movigObject;

    /// <summary>The links now inside the trigger area, by name (link names are unique in a level).</summary>
    public readonly Dictionary<string, GameObject> colNodes = new();

    /// <summary>The wait for the next bite is running.</summary>
    public bool startDoingDamage;

    /// <summary>A bite is due (so the first one comes at once).</summary>
    public bool doingDamageToNode = true;

    /// <summary>The attack animation is playing.</summary>
    public bool attakAnimationPlay;

    /// <summary>Walking may resume (at most once per 0.5 s).</summary>
    public bool canStartWalkAfterTime = true;

    public GameController? GC;

    private readonly List<GameObject> _bitten = new();
    private Routine? _check;

    protected override void Start()
    {
        GC = Scene.Find(SceneContract.MainCamera)?.GetComponent<GameController>();
        if (movigObject is null) Context.Log.Warn("Нет movigObject на RopeCutter!!");
    }

    private bool IsGameOver => GC is not null && GC.gameOver;

    public void OnTriggerEnter(Collider other)
    {
        var link = LinkOf(other);
        if (link is null || IsGameOver) return;
        colNodes.TryAdd(link.Name, link);
        TryWalkAfterTime();
        TryWalk();
    }

    public void OnTriggerExit(Collider other)
    {
        var link = LinkOf(other);
        if (link is null) return;
        if (!IsGameOver) colNodes.Remove(link.Name);
        TryWalk();
    }

    public void OnTriggerStay(Collider other)
    {
        if (IsGameOver || LinkOf(other) is null) return;
        if (!doingDamageToNode && !startDoingDamage)
        {
            startDoingDamage = true;
            StartRoutine(BiteDue());
            movigObject?.IsStopMoving(true);
        }
        if (doingDamageToNode && (enemyAnimation is null || enemyAnimation.GetCurrentClipName() != SceneNames.DieState)) Bite();
    }

    /// <summary>Recounts the links in reach: none resumes the walk (at most once per 0.5 s), any stops it.</summary>
    public void TryWalk()
    {
        if (IsGameOver || attakAnimationPlay) return;
        if (LiveLinkCount() == 0)
        {
            if (!canStartWalkAfterTime) return;
            movigObject?.IsStopMoving(false);
            canStartWalkAfterTime = false;
            StartRoutine(AllowWalk());
        }
        else
        {
            movigObject?.IsStopMoving(true);
        }
    }

    /// <summary>Starts the check that recounts the links every second for as long as the creature lives.</summary>
    public void TryWalkAfterTime()
    {
        // One repeating check per creature is enough: every further entry would only add a duplicate.
        if (_check is { IsDone: false }) return;
        _check = StartRoutine(RepeatCheck());
    }

    /// <summary>Animation event at the end of the attack clip.</summary>
    public void AttackAnimationEnded()
    {
        attakAnimationPlay = false;
        TryWalk();
    }

    /// <summary>Number of links in reach that still exist.</summary>
    public int LiveLinkCount()
    {
        var n = 0;
        foreach (var kv in colNodes)
            if (!kv.Value.IsDestroyed) n++;
        return n;
    }

    private void Bite()
    {
        enemyAnimation?.Play(SceneNames.AttackState, 0, 0f);
        attakAnimationPlay = true;
        doingDamageToNode = false;
        startDoingDamage = false;
        // A bite may cut the thread, and what follows may touch the list; bite from a copy.
        _bitten.Clear();
        foreach (var kv in colNodes)
            if (!kv.Value.IsDestroyed) _bitten.Add(kv.Value);
        for (var i = 0; i < _bitten.Count; i++)
        {
            var link = _bitten[i];
            if (link.IsDestroyed) continue;
            link.GetComponent<IThreadLink>()?.NodeGetDagame(biteDamage);
            if (damageCFX is not null) Scene.Instantiate(damageCFX, link.Transform.Position, link.Transform.Rotation);
        }
        _bitten.Clear();
    }

    private IEnumerator BiteDue()
    {
        yield return new WaitForSeconds(biteTime);
        doingDamageToNode = true;
    }

    private IEnumerator AllowWalk()
    {
        yield return new WaitForSeconds(0.5f);
        canStartWalkAfterTime = true;
    }

    private IEnumerator RepeatCheck()
    {
        var second = new WaitForSeconds(1f);
        while (true)
        {
            yield return second;
            TryWalk();
        }
    }

    // The link is the object with the link controller: the collider's own, or its body's.
    private static GameObject? LinkOf(Collider other)
    {
        var go = other.GameObject;
        if (go.GetComponent<IThreadLink>() is not null) return go;
        var body = other.AttachedRigidbody?.GameObject;
        return body is not null && body != go && body.GetComponent<IThreadLink>() is not null ? body : null;
    }
}
