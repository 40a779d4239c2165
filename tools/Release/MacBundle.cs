/*
 * Assembles the macOS application folder from a published build. Make clears the old bundle, moves
 * the build in, and writes the property list from InfoList and the icon from Icons beside it.
 */
namespace Release;

/// <summary>
/// Kartio.app: the published program in Contents/MacOS (its assets beside it, where it looks for them),
/// its Info.plist and its icon in Contents/Resources.
/// </summary>
internal static class MacBundle
{
    public const string Name = "Kartio.app";

    public static void Make(string published, string bundle, string version, string iconSource)
    {
        // Directory.Move fails if its target exists, so an old bundle has to go first. The
        // published folder must therefore not lie inside the bundle.
        if (Directory.Exists(bundle)) Directory.Delete(bundle, recursive: true);
        var contents = Path.Combine(bundle, "Contents");
        // Also creates Contents, the parent that the move below needs.
        Directory.CreateDirectory(Path.Combine(contents, "Resources"));
        // This moves rather than copies: the published folder is gone afterwards, and another call
        // needs a new publish.
        Directory.Move(published, Path.Combine(contents, "MacOS"));
        File.WriteAllText(Path.Combine(contents, "Info.plist"), InfoList(version));
        File.WriteAllBytes(Path.Combine(contents, "Resources", "Kartio.icns"), Icons.Icns(iconSource));
    }

    /// <summary>
    /// CFBundleExecutable must name the program file in Contents/MacOS, and CFBundleIconFile the
    /// icon file that Make writes to Resources.
    /// </summary>
    internal static string InfoList(string version) => $"""
        <?xml version="1.0" encoding="UTF-8"?>
        <!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
        <plist version="1.0">
        <dict>
          <key>CFBundleDevelopmentRegion</key><string>en</string>
          <key>CFBundleDisplayName</key><string>Kartio</string>
          <key>CFBundleExecutable</key><string>Kartio</string>
          <key>CFBundleIconFile</key><string>Kartio.icns</string>
          <key>CFBundleIdentifier</key><string>{PackageTexts.Id}</string>
          <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
          <key>CFBundleName</key><string>Kartio</string>
          <key>CFBundlePackageType</key><string>APPL</string>
          <key>CFBundleShortVersionString</key><string>{version}</string>
          <key>CFBundleVersion</key><string>{version}</string>
          <key>LSApplicationCategoryType</key><string>public.app-category.kids-games</string>
          <key>LSMinimumSystemVersion</key><string>12.0</string>
          <key>NSHighResolutionCapable</key><true/>
        </dict>
        </plist>

        """;
}
