using ShelfSort.ShotCompare;

// shotcompare same EXPECTED ACTUAL: the same size, and nearly every pixel close to its counterpart.
// shotcompare detail EXPECTED ACTUAL: wherever the expected picture shows detail (an item, a label),
//   the actual one does too, whatever it draws there.
// Exit 0 when the pictures agree, 1 when they do not, 2 on bad arguments or a file that is not a picture.
if (args.Length != 3 || args[0] is not ("same" or "detail"))
{
    Console.Error.WriteLine("usage: shotcompare same|detail EXPECTED.png ACTUAL.png");
    return 2;
}
var expected = Shot.Load(args[1]);
var actual = Shot.Load(args[2]);
if (expected == null || actual == null) return 2;
if ((expected.Width, expected.Height) != (actual.Width, actual.Height))
{
    Console.WriteLine($"sizes differ: {expected.Width} × {expected.Height} expected, {actual.Width} × {actual.Height}");
    return 1;
}
var verdict = args[0] == "same" ? Measures.Same(expected, actual) : Measures.Detail(expected, actual);
Console.WriteLine(verdict.Text);
return verdict.Agree ? 0 : 1;
