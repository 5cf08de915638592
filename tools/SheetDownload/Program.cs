namespace SwordForge.Tools;

// SheetDownload KEY GID FILE: writes one tab of the sheet as FILE inside the data folder.
static class Program
{
    static async Task<int> Main(string[] _args)
    {
        if (_args.Length != 3 || !long.TryParse(_args[1], out long gid))
        {
            Console.Error.WriteLine("usage: SheetDownload KEY GID FILE");
            return 2;
        }
        int rc = 1;
        await GoogleSpreadSheets.DownloadFile(_args[0], gid, _args[2],
            () => { Console.WriteLine("wrote " + Path.Combine(GoogleSpreadSheets.DataFolder, _args[2])); rc = 0; },
            e => Console.Error.WriteLine(e));
        return rc;
    }
}
