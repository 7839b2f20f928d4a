using Tangle.Engine.Core;
using Tangle.Engine.Storage;
using Tangle.Game.Core;

namespace Tangle.Game.Tests.Items;

/// <summary>A fresh context entered for one test, its language fixed before any item is made.</summary>
internal sealed class ItemsFixture : IDisposable
{
    public readonly GameContext Context;
    private readonly GameContext.Scope _scope;

    public ItemsFixture(bool russian = false, IPreferenceStore? store = null)
    {
        Context = new GameContext(store);
        _scope = Context.Enter();
        GV.isRussian = russian;
    }

    public IPreferenceStore Store => Context.Store;

    public void Dispose()
    {
        _scope.Dispose();
        Context.Dispose();
    }
}
