using ChromaLanes.Engine;

// Usage: StoreWriter <folder>
// Opens the settings store in <folder> and writes "counter" = last value + 1, again and again, printing each value
// once its write has returned, until the process is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreWriter <folder>");
    return 2;
}

var log = new Log();
var store = new FileSettingsStore(args[0], log);
if (log.Entries.Count > 0)
{
    foreach (var entry in log.Entries) Console.Error.WriteLine(entry.Message);
    return 3;
}

// A large value makes every rewrite long, so a kill is likely to land in the middle of one.
if (!store.HasKey("padding")) store.SetString("padding", new string('x', 256 * 1024));

store.TryGetInt("counter", out int counter);
while (true)
{
    counter++;
    store.SetInt("counter", counter);
    Console.Out.WriteLine(counter);
}
