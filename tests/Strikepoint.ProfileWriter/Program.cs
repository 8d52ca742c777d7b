// Usage: Strikepoint.ProfileWriter PROFILE PREFIX COUNT
// Opens the profile, prints "ready", waits for one line on standard input, then writes COUNT keys
// PREFIX0, PREFIX1, ... (0 = until killed), alternating int, float and string values, and the shared key "last".
// Each key is printed only after its write returned, so a reader knows which writes were committed.
using System.Globalization;
using Strikepoint.Engine.Storage;

if (args.Length != 3 || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int count))
{
    Console.Error.WriteLine("usage: Strikepoint.ProfileWriter PROFILE PREFIX COUNT");
    return 2;
}

string prefix = args[1];
using var store = ProfileStore.Open(args[0], message => Console.Error.WriteLine("warning: " + message));
var output = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true, NewLine = "\n" };
output.WriteLine("ready");
Console.In.ReadLine();

for (int i = 0; count == 0 || i < count; i++)
{
    string key = prefix + i.ToString(CultureInfo.InvariantCulture);
    switch (i % 3)
    {
        case 0: store.SetInt(key, i); break;
        case 1: store.SetFloat(key, i + 0.5f); break;
        default: store.SetString(key, "value " + i.ToString(CultureInfo.InvariantCulture)); break;
    }
    store.SetString("last", key);
    output.WriteLine(key);
}
return 0;
