using System.Globalization;
using Rotorstrike.Platform.Services;

namespace Rotorstrike;

/// <summary>
/// Test aid (<c>--prefs-writer</c>): writes the preferences file over and over so a test can kill the
/// process at random moments and check that the file always reads back whole.
/// </summary>
internal static class PrefsWriter
{
    public static int Run(string dataFolder)
    {
        var store = new PreferencesStore(Path.Combine(dataFolder, PreferencesStore.FileName));
        store.Load();
        int counter = store.GetInt("Counter");
        while (true)
        {
            counter++;
            store.SetInt("Counter", counter);
            store.SetFloat("Half", counter * 0.5f);
            store.SetString("Text", counter.ToString(CultureInfo.InvariantCulture));
            for (int i = 0; i < 20; i++) store.SetInt("Filler" + i, counter + i);
            store.Flush();
            Console.Out.WriteLine(counter.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
