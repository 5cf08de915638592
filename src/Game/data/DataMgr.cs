namespace SwordForge.Data;

// Shipped game-data tables. Each CSV under src/Game/**/Tables/ is enciphered at
// build time into the resource "Data/" + Md5Sum(file name); nothing here ever
// reads a plain CSV file.
public static partial class DataMgr
{
    public const string RESOURCE_FOLDER = "Data/";

    /// <summary>The plain CSV text of a table by its file name ("fever.csv"), or "" when missing or unreadable.</summary>
    public static string LoadFile(string _filename)
    {
        return LoadFileEncrypt(Util.Md5Sum(_filename));
    }

    static string LoadFileEncrypt(string _key)
    {
        // The resource text is taken and dropped here; the owning module keeps only its rows.
        string text = Engine.Resources.LoadText(RESOURCE_FOLDER + _key);
        if (string.IsNullOrEmpty(text))
            return "";
        return Decrypt(_key, text);
    }
}
