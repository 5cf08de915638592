/*
 * Times the two heavy data paths: decrypting and parsing CSV tables, and encrypting, storing and
 * reading back records. Setup has to run first, as it fills the table keys, from the Content/Data
 * folder or with generated tables, and builds the record keys and the one JSON text they share.
 * The benchmarks only read those fields. Each returns a total, so that its work has a used result
 * and cannot be optimised away.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using SwordForge;

namespace Benchmarks;

// Table start-up cost (open and parse every shipped table) and the whole-state
// save pattern (40 records of about 8 KB through the envelope and the store).
[MemoryDiagnoser]
public class DataBenchmarks
{
    public class Row
    {
        public int id;
        public string name;
        public float rate;
        public long value;
    }

    readonly List<string> mTableKeys = new();
    readonly string[] mRecordKeys = new string[40];
    string mRecordJson;

    [GlobalSetup]
    public void Setup()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "Content", "Data");
        // Only the file name is kept, since the same key completes the resource path and is passed
        // to Decrypt.
        if (Directory.Exists(content))
            mTableKeys.AddRange(Directory.GetFiles(content).Select(Path.GetFileName));
        if (mTableKeys.Count == 0)
        {
            // No table shipped yet: stand in with 62 tables of 200 rows each.
            for (int t = 0; t < 62; t++)
            {
                var csv = new StringBuilder("synthetic\nid,name,rate,value\n");
                // The name is quoted and holds a comma, so a plain split on commas would not do: r
                // = 4 gives 4,"Row 4, named",1,4000.
                for (int r = 1; r <= 200; r++)
                    csv.Append(r).Append(",\"Row ").Append(r).Append(", named\",").Append(r * 0.25f).Append(',').Append(r * 1000L).Append('\n');
                string key = Util.Md5Sum("synthetic" + t + ".csv");
                string envelope = DataMgr.Encrypt(key, csv.ToString());
                // The envelope is declared inside the loop, so each lambda captures its own
                // table's text.
                Engine.Resources.RegisterText(DataMgr.RESOURCE_FOLDER + key, () => envelope);
                mTableKeys.Add(key);
            }
        }
        Console.WriteLine($"// tables: {mTableKeys.Count}");

        var json = new StringBuilder("{\"items\":[");
        // Length ends this loop, not i: the last item starts below 8,112 characters and takes
        // about 43, so the text stays under 8,192.
        for (int i = 0; json.Length < 8 * 1024 - 80; i++)
            json.Append(i == 0 ? "" : ",").Append("{\"id\":").Append(i).Append(",\"lv\":").Append(i * 3).Append(",\"t\":638712345678901234}");
        mRecordJson = json.Append("]}").ToString();
        for (int i = 0; i < mRecordKeys.Length; i++)
            mRecordKeys[i] = Util.Md5Sum("record" + i + ".dat");
        Engine.Prefs.UseMemory();
    }

    [Benchmark]
    public int OpenAndParseEveryTable()
    {
        int rows = 0;
        foreach (string key in mTableKeys)
        {
            string csv = DataMgr.Decrypt(key, Engine.Resources.LoadText(DataMgr.RESOURCE_FOLDER + key));
            rows += CSVReader.MakeList<Row>(csv, 1).Count;
        }
        return rows;
    }

    [Benchmark]
    public int WriteAndRead40Records()
    {
        int total = 0;
        foreach (string key in mRecordKeys)
            Engine.Prefs.SetString(key, DataMgr.Encrypt(key, mRecordJson));
        foreach (string key in mRecordKeys)
            total += DataMgr.Decrypt(key, Engine.Prefs.GetString(key)).Length;
        return total;
    }
}
