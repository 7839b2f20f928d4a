using System.Numerics;
using Tangle.Engine.Core;
using Tangle.Engine.Physics;
using Tangle.Engine.Rendering;
using Tangle.Game.Core;

namespace Tangle.Game.Creatures;

public sealed partial class DamagableObject
{
    /// <summary>Ends the tangle's run or lays a creature down.</summary>
    public void Death()
    {
        if (_isMainHero) MainHeroDie();
        else OtherObjectDie();
    }

    /// <summary>
    /// The tangle dies: the face shows it, its light goes out, the body drops out of play as "RudivoDead", its death
    /// clip (when it has one) plays, the run is lost at once and
    /// the failed screen follows through the level controller (1.7 s after a cut, 0.4 s otherwise) while the camera
    /// flies to the cut or stands still.
    /// </summary>
    private void MainHeroDie()
    {
        Face?.SetDaeth();
        SetLayer(GameObject, SceneContract.HeroDeadLayer);
        GameObject.Name = SceneContract.RudivoDead;
        if (_rb is { IsDestroyed: false })
        {
            _rb.AngularDrag = 1f;
            _rb.Drag = 1f;
        }
        if (_gameController is { IsDestroyed: false } gc) gc.EndRunAfterDeath(isRopeCuted);
        else Context.Log.Warn("DamagableObject: no GameController on \"Main Camera\"; the tangle's death ends nothing.");
        bright = Transform.Find(SceneContract.HeroLight)?.GameObject ?? Scene.FindIncludingInactive(SceneContract.HeroLight);
        bright?.SetActive(false);
        // The tangle's own death clip plays the death sound and brings the light back small.
        if (animator is { IsDestroyed: false } anim) anim.Play(CreatureNames.DieState, 0, 0f);
        var camera = Scene.FindIncludingInactive(SceneContract.MainCamera)?.GetComponent<IGameOverCamera>();
        if (isRopeCuted)
        {
            if (cutTransform is not null) camera?.SetGameOverCamera(cutTransform);
            RaiseThreadToFront();
        }
        else
        {
            camera?.SetGameOverOnDeath();
        }
    }

    /// <summary>While the camera flies to the cut, the whole thread is drawn in front of the scenery.</summary>
    private void RaiseThreadToFront()
    {
        foreach (var link in Scene.FindAllWithTag(SceneContract.RopeNodeTag))
        {
            foreach (var r in link.GetComponents<Renderer>())
            {
                r.SortingLayerName = CreatureNames.ThreadInFrontSortingLayer;
                r.SortingOrder = CreatureNames.ThreadInFrontSortingOrder;
            }
        }
    }

    /// <summary>
    /// A creature dies: counted when it is a rat or a spider, "die" plays, it turns static, stops touching the
    /// tangle and moves to "DeadEnemy". It stays in the scene in its "die" pose.
    /// </summary>
    private void OtherObjectDie()
    {
        Context.Log.Debug("die");
        if (GameObject.CompareTag(SceneContract.RatTag)) GDSave.AddRatKilled();
        else if (GameObject.CompareTag(SceneContract.SpiderTag)) GDSave.AddSpidersKilled();
        if (animator is { IsDestroyed: false } anim) anim.Play(CreatureNames.DieState, 0, 0f);
        if (GetComponent<Rigidbody>() is { } body) body.BodyType = BodyType.Static;
        var hero = Scene.FindIncludingInactive(SceneContract.Rudivo)?.GetComponent<CircleCollider>();
        if (hero is not null && Scene.FindSystem<PhysicsWorld>() is { } world)
        {
            if (GetComponent<BoxCollider>() is { } box) world.IgnoreCollision(box, hero);
            if (GetComponent<CircleCollider>() is { } circle) world.IgnoreCollision(circle, hero);
        }
        SetLayer(GameObject, SceneContract.DeadEnemyLayer);
        foreach (var circle in GameObject.GetComponentsInChildren<CircleCollider>(true)) circle.Enabled = false;
    }

    /// <summary>Halves the tangle's light and shows it with the cut effect (an event of the death animation).</summary>
    public void ChangeBrightSizeOnDeath()
    {
        bright ??= Transform.Find(SceneContract.HeroLight)?.GameObject ?? Scene.FindIncludingInactive(SceneContract.HeroLight);
        if (bright is { IsDestroyed: false } light)
        {
            var s = light.Transform.LocalScale;
            light.Transform.LocalScale = new Vector2(s.X * 0.5f, s.Y * 0.5f);
            light.SetActive(true);
        }
        if (ropeCutedCFX is { IsDestroyed: false } cut) cut.SetActive(true);
    }

    private void SetLayer(GameObject go, string layerName)
    {
        var layer = Scene.GetSystem<PhysicsWorld>().Layers.LayerOf(layerName);
        if (layer >= 0) go.Layer = layer;
        else Context.Log.Once("creatures:no-layer:" + layerName, Engine.Diagnostics.LogLevel.Warning, $"There is no physics layer named \"{layerName}\".");
    }
}
