using System.Globalization;
using Lisvane.Engine;

// Usage: Lisvane.PrefsWriter <folder> [seconds] [dieAtSave]
// Reads the counters of the store in <folder>, then keeps raising them by one with an explicit save each time,
// printing "committed N" after each save returns. Stops by itself after [seconds] (default 60) in case nobody
// kills it. With [dieAtSave] K it kills itself hard during its K-th save, after the backup is made and before
// the new file is renamed into place.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Lisvane.PrefsWriter <folder> [seconds]");
    return 2;
}
var folder = args[0];
var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 60;
int dieAtSave = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 0;
Log.AddSink(new StderrSink());
int saves = 0;
if (dieAtSave > 0)
    DurableFile.BeforeFinalRename = _ =>
    {
        if (++saves != dieAtSave) return;
        Console.Out.Flush();
        System.Diagnostics.Process.GetCurrentProcess().Kill();
    };

var store = new FilePreferenceStore(folder);
int n = store.GetInt("counter");
Console.WriteLine($"start {n}");
var until = DateTime.UtcNow.AddSeconds(seconds);
while (DateTime.UtcNow < until)
{
    n++;
    store.SetInt("counter", n);
    store.SetFloat("counterFloat", n + 0.5f);
    store.SetString("counterText", "n" + n.ToString(CultureInfo.InvariantCulture));
    // a larger value, so a write spans more than one disk block
    store.SetString("padding", new string((char)('a' + n % 26), 10_000));
    store.Save();
    Console.WriteLine($"committed {n}");
}
return 0;

sealed class StderrSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.Error.WriteLine(entry.Message);
}
