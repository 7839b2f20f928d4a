using System.Collections;
using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Engine.Routines;
using Tangle.Game.Audio;

namespace Tangle.Game.Mechanisms;

/// <summary>
/// A rock that is both spawner and template: every <see cref="timeBetweenCreat"/> seconds it drops a copy of itself
/// from where it stands, falling, with one of <see cref="rockImage"/> as its look. What a rock does on contact comes
/// from the spawner's other components (a damage dealer hurts the tangle and cuts the thread; a burst-on-contact
/// makes it break on whatever it first hits).
/// </summary>
public sealed class FallingRocksController : Component
{
    [SceneField] public float timeBetweenCreat = 1f;

    /// <summary>The looks a rock may get.</summary>
    [SceneField] public List<Sprite> rockImage = new();

    /// <summary>Drop one rock at once when the level starts.</summary>
    [SceneField] public bool creatAtStart;

    /// <summary>Switch on the rock-rain rumble on each rock.</summary>
    [SceneField] public bool needFallingSound = true;

    /// <summary>The spawn point: the spawner's own position at start.</summary>
    public Vector2 startTransfrom;

    // A copy is made with this component and loses it at once; it must not start dropping meanwhile.
    private bool _isCopy;

    protected override void Start()
    {
        if (_isCopy) return;
        startTransfrom = Transform.Position;
        StartRoutine(Dropping());
        if (creatAtStart) CreatRock();
    }

    /// <summary>Drops one rock now and returns it (null when this is itself a dropped rock).</summary>
    public GameObject? CreatRock()
    {
        if (_isCopy || IsDestroyed) return null;
        var rock = Scene.Instantiate(GameObject, startTransfrom, Transform.Rotation);
        if (rock.GetComponent<FallingRocksController>() is { } own)
        {
            own._isCopy = true;
            Scene.Destroy(own);
        }
        rock.SetActive(true);
        if (rock.GetComponent<Rigidbody>() is { } rb) rb.BodyType = BodyType.Dynamic;
        if (rock.GetComponent<PolygonCollider>() is { } pc) pc.Enabled = true;
        else if (rock.GetComponent<Collider>() is { } c) c.Enabled = true;
        if (rockImage.Count > 0 && rock.GetComponent<SpriteRenderer>() is { } sr)
            sr.Sprite = rockImage[Context.Random.Range(0, rockImage.Count)];
        if (needFallingSound && rock.GetComponent<SoundOfFallController>() is { } sound) sound.Enabled = true;
        return rock;
    }

    private IEnumerator Dropping()
    {
        var wait = new WaitForSeconds(MathF.Max(timeBetweenCreat, 0.01f));
        while (true)
        {
            yield return wait;
            CreatRock();
        }
    }
}
