using Tangle.Engine.Storage;

// Usage: Tangle.StoreWriter <folder>. After each committed write it prints the write's number, so the parent knows
// exactly which writes the store has acknowledged when it kills this process.
if (args.Length != 1) { Console.Error.WriteLine("usage: Tangle.StoreWriter <folder>"); return 2; }
using var store = SqlitePreferenceStore.Open(args[0]);
Console.Out.Flush();
for (var i = 0; ; i++)
{
    store.SetInt($"int.{i}", i);
    store.SetString($"str.{i}", $"value {i} «ёлка»");
    store.SetFloat("last", i);
    Console.WriteLine(i);
    Console.Out.Flush();
}
