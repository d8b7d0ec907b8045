using System.Globalization;
using System.Text;
using Vurra.Engine;

// Writes the preference store as fast as it can so a test can kill it at any moment. Each save holds a
// consistent set: "counter" = n, "payload" = Payload(n), "ratio" = n / 7f. After every completed save it
// prints "saved n", so the killer knows what must at least be on disk.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: StoreTorture <store file> [payload bytes]");
    return 2;
}

var path = args[0];
var size = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 64 * 1024;
Log.EchoToConsole = false;
var store = PreferenceStore.Open(path);
var n = store.GetInt("counter");
var stdout = Console.Out;
stdout.WriteLine($"ready {n}");
stdout.Flush();

while (true)
{
    n++;
    store.SetInt("counter", n);
    store.SetString("payload", Payload(n, size));
    store.SetFloat("ratio", n / 7f);
    if (!store.Save())
    {
        Console.Error.WriteLine($"save {n} failed");
        return 1;
    }
    stdout.WriteLine($"saved {n}");
    stdout.Flush();
}

// The test computes the same text from the counter it finds.
static string Payload(int n, int size)
{
    var unit = $"{n}|ünï✓|";
    var sb = new StringBuilder(size + unit.Length);
    while (sb.Length < size) sb.Append(unit);
    return sb.ToString();
}
