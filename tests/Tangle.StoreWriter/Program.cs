using Tangle.StoreWriter;

// Tangle.StoreWriter <folder>                 writes to the store in a loop until killed, printing each acknowledged round
// Tangle.StoreWriter --kill-loop N [--seed S] [--parallel P]
//                                             kills N writers with SIGKILL at random moments and checks every store
return args switch
{
    [var folder] when !folder.StartsWith("--", StringComparison.Ordinal) => WriteLoop.Run(folder),
    ["--kill-loop", var n, .. var rest] when int.TryParse(n, out var rounds) => KillLoop.Run(rounds, Option(rest, "--seed", 1), Option(rest, "--parallel", 4)),
    _ => Usage(),
};

static int Option(string[] rest, string name, int fallback)
{
    var i = Array.IndexOf(rest, name);
    return i >= 0 && i + 1 < rest.Length && int.TryParse(rest[i + 1], out var v) ? v : fallback;
}

static int Usage()
{
    Console.Error.WriteLine("usage: Tangle.StoreWriter <folder> | --kill-loop N [--seed S] [--parallel P]");
    return 2;
}
