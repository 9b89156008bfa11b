/*
 * Paints an icon for each requested size and saves it as a PNG, stopping with exit code 2 on bad
 * usage or range.
 */
using Plovar.Engine.UI;
using Plovar.Icons;

// Usage: Plovar.Icons OUT_DIR [SIZE...]  — writes OUT_DIR/SIZExSIZE.png for each size.
if (args.Length < 1)
{
    Console.Error.WriteLine("usage: Plovar.Icons OUT_DIR [SIZE...]");
    return 2;
}
var sizes = args.Length > 1 ? args[1..].Select(int.Parse).ToArray() : [16, 24, 32, 48, 64, 128, 256, 512];
Directory.CreateDirectory(args[0]);
foreach (var size in sizes)
{
    // Checked per size, so "32 8" writes the 32 file before 8 ends the run.
    if (size is < 16 or > 1024)
    {
        Console.Error.WriteLine($"icon size {size} is outside 16..1024");
        return 2;
    }
    var icon = IconPainter.Paint(size);
    var path = Path.Combine(args[0], $"{size}x{size}.png");
    File.WriteAllBytes(path, PngWriter.Encode(icon.width, icon.height, icon.pixels));
    Console.WriteLine(path);
}
return 0;
