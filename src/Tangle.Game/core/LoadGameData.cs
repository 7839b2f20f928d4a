using Tangle.Engine.Core;

namespace Tangle.Game.Core;

/// <summary>Developer switches on a start-up object, and the quit control.</summary>
public sealed class LoadGameData : Component
{
    /// <summary>Clear the whole store when the object starts.</summary>
    [SceneField] public bool isDeletAllSaveData;

    /// <summary>Add 10000 buttons when the object starts and the player has fewer than 800.</summary>
    [SceneField] public bool add10000Money;

    protected override void Start()
    {
        if (isDeletAllSaveData)
        {
            Context.Log.Info("All date deleted");
            GDSave.DeleteAll();
        }
        if (add10000Money && GDSave.LoadMoney() < 800)
        {
            Context.Log.Info("add 10000 money");
            GDSave.IncreasMoney(10000);
        }
    }

    /// <summary>Ends the application.</summary>
    public void QuitGame()
    {
        Context.Log.Info("Quit");
        Context.Device.RequestQuit();
    }
}
