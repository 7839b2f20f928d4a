namespace Tangle.Engine.Storage;

/// <summary>One change to the store as it goes to disk: a typed value, one key removed, or everything removed.</summary>
internal readonly record struct StoreWrite(StoreWriteKind Kind, string Key, int Type, string Text)
{
    public static StoreWrite Set(string key, int type, string text) => new(StoreWriteKind.Set, key, type, text);

    public static StoreWrite Delete(string key) => new(StoreWriteKind.Delete, key, 0, "");

    public static readonly StoreWrite DeleteAll = new(StoreWriteKind.DeleteAll, "", 0, "");
}

internal enum StoreWriteKind
{
    Set,
    Delete,
    DeleteAll,
}
