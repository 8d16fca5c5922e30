using ShelfSort.MacBundle;

// MacBundle RELEASE_FOLDER VERSION: moves the release into RELEASE_FOLDER/Shelf Sort.app.
if (args.Length != 2 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: MacBundle RELEASE_FOLDER VERSION");
    return 2;
}
var bundle = AppBundle.Make(args[0], args[1]);
Console.WriteLine($"Made {bundle}");
return 0;
