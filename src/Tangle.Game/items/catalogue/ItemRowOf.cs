namespace Tangle.Game.Items.Catalogue;

/// <summary>A catalogue row that knows the behaviour class of its item, so callers get it typed.</summary>
public sealed class ItemRow<T> : ItemRow where T : Item
{
    /// <summary>The row's item of the current game, made on first call.</summary>
    public T GetInstance() => (T)Item();

    /// <summary>The row's item when it has been made, else null.</summary>
    public T? instance => ItemsState.Current.Existing(this) as T;
}
