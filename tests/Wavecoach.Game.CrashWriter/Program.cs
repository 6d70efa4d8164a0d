using KelDataManagement;

// Usage: Wavecoach.Game.CrashWriter DATA_DIR
// Saves the data store generation after generation until killed; prints each generation once it is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Wavecoach.Game.CrashWriter DATA_DIR");
    return 2;
}
World.Start();
Debug.WriteToConsole = false;
Application.Configure(args[0], writeLogFile: false);
return SaveStoreForever(args[0]);

// The data store's file: 200 entries that all carry the generation. Long keys make the file large and
// cheap to encode, so most of a save's time is spent writing it, where a kill does harm.
static int SaveStoreForever(string folder)
{
    const int Entries = 200;
    string longKey = new('k', 40_000);
    var saver = new BinaryDataSaver(folder);
    int first = saver.CanGet<List<DataPersistSystem.Entry>>(DataPersistSystem.key, out var old) && old!.Count > 0
        ? ((Data<int>)old[0].Value!).value + 1
        : 1;
    for (int generation = first; ; generation++)
    {
        var entries = new List<DataPersistSystem.Entry>(Entries);
        for (int i = 0; i < Entries; i++)
            entries.Add(new DataPersistSystem.Entry($"{i}:{longKey}", new Data<int>(generation)));
        saver.Save(DataPersistSystem.key, entries);
        BackgroundFileWriter.Flush();
        Console.WriteLine(generation);
    }
}
