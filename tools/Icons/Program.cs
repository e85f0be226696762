// Makes the desktop icons from the game's own icon (assets/art/icon.svg) with the game's SVG renderer:
// one PNG per usual size in the hicolor theme layout, plus the SVG itself as the scalable one.
//   dotnet run --project tools/Icons -- [OUT]   (default: packaging/linux/icons)
using SkiaSharp;
using Svg.Skia;

var repo = FindRepo(AppContext.BaseDirectory);
var svgPath = Path.Combine(repo, "assets", "art", "icon.svg");
var outDir = Path.GetFullPath(args.Length > 0 ? args[0] : Path.Combine(repo, "packaging", "linux", "icons"));
int[] sizes = { 16, 24, 32, 48, 64, 128, 256, 512 };

using var svg = new SKSvg();
var picture = svg.Load(svgPath) ?? throw new InvalidOperationException($"cannot read {svgPath}");
var cull = picture.CullRect;
foreach (var size in sizes)
{
    using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
    using (var canvas = new SKCanvas(bitmap))
    {
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(size / cull.Width, size / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
    }
    var file = Path.Combine(outDir, "hicolor", $"{size}x{size}", "apps", "tendling.png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(file, data.ToArray());
    Console.WriteLine(Path.GetRelativePath(repo, file));
}
var scalable = Path.Combine(outDir, "hicolor", "scalable", "apps", "tendling.svg");
Directory.CreateDirectory(Path.GetDirectoryName(scalable)!);
File.Copy(svgPath, scalable, overwrite: true);
Console.WriteLine(Path.GetRelativePath(repo, scalable));

static string FindRepo(string from)
{
    for (var d = new DirectoryInfo(from); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Tendling.slnx"))) return d.FullName;
    throw new InvalidOperationException("run from inside the checkout");
}
