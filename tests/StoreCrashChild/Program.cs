using System.Globalization;
using Platform.Diagnostics;
using Platform.Storage;

namespace StoreCrashChild;

/// <summary>
/// Commits an increasing counter through the saved-state store, forced saves and batched writes in
/// turn, and prints "ack N" once commit N is on disk. A test kills it at any moment and checks that
/// every acknowledged commit survives. With "--hold-at STEP[:N]" it prints "held STEP" and waits to
/// be killed when the store reaches that step for the N-th time.
/// </summary>
public static class Program
{
    /// <summary>Keys "v0" … "v63" take the counter in turn, so the file stays small over many runs.</summary>
    public const int Slots = 64;

    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: StoreCrashChild <database file> [--hold-at STEP[:N]]");
            return 2;
        }

        var (holdStep, holdCount) = ParseHold(args);
        var seen = 0;
        using var log = new Logger();
        log.Written += e => Console.WriteLine($"log {e.Level} {e.Text}");

        using var store = new SavedStore(args[0], log, step =>
        {
            if (step == holdStep && ++seen == holdCount)
            {
                Console.WriteLine("held " + step);
                Thread.Sleep(Timeout.Infinite);
            }
        });

        if (!store.IsPersistent)
        {
            Console.WriteLine("not-persistent");
            return 3;
        }

        var next = store.GetInt("counter") + 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {next}"));
        var clock = 0.0;
        for (var i = next; i < int.MaxValue; i++)
        {
            store.SetInt("counter", i);
            store.SetInt("v" + (i % Slots).ToString(CultureInfo.InvariantCulture), i);
            store.SetString("text", i.ToString(CultureInfo.InvariantCulture));
            store.SetFloat("float", i);
            if (i % 2 == 0)
            {
                store.Save();
            }
            else
            {
                // Batched: the first tick notes the change, the one a batch later commits it.
                store.Tick(clock);
                clock += SavedStore.BatchSeconds;
                store.Tick(clock);
            }

            if (store.HasUncommittedChanges)
            {
                Console.WriteLine("failed");
                return 4;
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ack {i}"));
        }

        return 0;
    }

    private static (string? Step, int Count) ParseHold(string[] args)
    {
        var at = Array.IndexOf(args, "--hold-at");
        if (at < 0 || at + 1 >= args.Length)
        {
            return (null, 0);
        }

        var parts = args[at + 1].Split(':');
        return (parts[0], parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1);
    }
}
