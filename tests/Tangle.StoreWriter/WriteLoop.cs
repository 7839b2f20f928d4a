using Tangle.Engine.Storage;

namespace Tangle.StoreWriter;

/// <summary>
/// The child: single writes of each type, and every fifth round a batch, then the round's number on standard output,
/// so the parent knows exactly which rounds the store has acknowledged when it kills this process.
/// </summary>
public static class WriteLoop
{
    public const int BatchEvery = 5;
    public const int BatchSize = 6;

    public static int Run(string folder)
    {
        using var store = SqlitePreferenceStore.Open(folder);
        Console.WriteLine("open");
        Console.Out.Flush();
        for (var i = 0; ; i++)
        {
            store.SetInt(IntKey(i), i);
            store.SetString(StringKey(i), StringValue(i));
            store.SetFloat("last", i);
            if (i % BatchEvery == 0)
            {
                using (store.Batch())
                    for (var j = 0; j < BatchSize; j++) store.SetInt(BatchKey(i, j), i * 100 + j);
                store.Save();
            }
            Console.WriteLine(i);
            Console.Out.Flush();
        }
    }

    public static string IntKey(int i) => $"int.{i}";

    public static string StringKey(int i) => $"str.{i}";

    public static string StringValue(int i) => $"value {i} «ёлка»";

    public static string BatchKey(int i, int j) => $"batch.{i}.{j}";
}
