using Limbfall.Platform.Storage;

namespace Limbfall.SaveWriter;

/// <summary>
/// Counts up under the key "saves" in the prefs file given, one save per count, and prints each count
/// once its save has returned, so that whoever kills it knows the last write that completed.
/// </summary>
public static class Program
{
    public const string CounterKey = "saves";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Limbfall.SaveWriter PREFS_FILE");
            return 2;
        }

        var store = new JsonFileKeyValueStore(args[0], message => Console.Error.WriteLine(message));
        // A few keys like the game's, so each save writes a file of a real size.
        for (int world = 1; world <= 4; world++)
        {
            store.SetInt($"World{world}HighestLevel", world + 3);
        }

        var output = Console.Out;
        for (int count = store.GetInt(CounterKey, 0) + 1; ; count++)
        {
            store.SetInt(CounterKey, count);
            if (store.SaveProblem is { } problem)
            {
                Console.Error.WriteLine(problem);
                return 1;
            }

            output.WriteLine(count);
            output.Flush();
        }
    }
}
