using StyleDuel.Art.Ui;

// What the packages take from the game's own art, made when they are built (the repository holds
// no image files): `--write-icon DIR` draws the program's icon at every package size into DIR in
// the desktop's icon-theme layout, DIR/NxN/apps/style-duel.png.
if (args is not ["--write-icon", var dir] || string.IsNullOrWhiteSpace(dir))
{
    Console.Error.WriteLine("usage: StyleDuel.Packaging --write-icon DIR");
    return 2;
}

foreach (int size in UiArt.AppIconSizes)
{
    var folder = Path.Combine(dir, $"{size}x{size}", "apps");
    Directory.CreateDirectory(folder);
    var file = Path.Combine(folder, "style-duel.png");
    File.WriteAllBytes(file, UiArt.AppIcon(size).ToPng());
    Console.WriteLine(file);
}
return 0;
